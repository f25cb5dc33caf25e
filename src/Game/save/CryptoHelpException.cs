namespace ZentGames.SaveSystem;

/// <summary>A stored save file failed its checks: "File destroyed" or "File size mismatch".</summary>
public sealed class CryptoHelpException(string message) : ApplicationException(message)
{
}
