using Packdrift.Platform;
using static ZentGames.ZentUtility;

namespace ZentGames;

/// <summary>Sends a few sample lines through the toolkit's logging helpers before its first frame.</summary>
public sealed class DebugExamples : Component
{
    protected override void OnStart()
    {
        LogSuccess(this, "The toolkit is ready");
        LogError(this, Italic("Something went wrong, in italics"));
        Log(this, Color("Two colours: ", "orange") + Color("joined", "#5BC0EB") + " " + Bold("bold") + " " + Italic("italic") + " " + Color("and green", "green"));
    }
}
