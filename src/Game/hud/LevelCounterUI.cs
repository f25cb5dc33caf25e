using System.Globalization;
using Packdrift.Platform;

/// <summary>
/// Shows the stored level number (in versus, the arena's) as "#3", once, before its first frame, and widens its badge for a number
/// longer than the badge was laid out for, so a player far into the cycle still reads the whole number.
/// An arcade mode hides the badge.
/// </summary>
public sealed class LevelCounterUI : Component
{
    /// <summary>Characters the badge's own width holds ("#9").</summary>
    public const int CharactersThatFit = 2;

    /// <summary>A digit of the bold face is about 0.7 of its size wide; the rest is letter spacing and a little room.</summary>
    private const float CharacterWidthPerSize = 0.74f;

    [Setting]
    private TextLabel? _currentLevelText;

    /// <summary>The box that grows, to the right, for each character past <see cref="CharactersThatFit"/>.</summary>
    [Setting]
    private ScreenRect? _badge;

    protected override void OnStart()
    {
        // An arcade mode has no level number to show, and the stored one is not what is played.
        if (PlaySession.Of(Engine).Arcade is not null)
        {
            (_badge?.GameObject ?? GameObject).SetActive(false);
            return;
        }
        if (_currentLevelText is null) return;
        // A versus match names the level whose arena it borrows, which is not the level being played.
        var level = VersusSession.Of(Engine).Setup?.Arena ?? PreferenceManager.CurrentLevel();
        _currentLevelText.Text = "#" + level.ToString(CultureInfo.InvariantCulture);
        var extra = _currentLevelText.Text.Length - CharactersThatFit;
        if (_badge is not null && extra > 0) _badge.SizeDelta += new System.Numerics.Vector2(extra * CharacterWidthPerSize * _currentLevelText.FontSize, 0f);
    }
}
