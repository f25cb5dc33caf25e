using System.Globalization;
using Packdrift.Platform;

/// <summary>Shows the stored level number as "#3", once, before its first frame.</summary>
public sealed class LevelCounterUI : Component
{
    [Setting]
    private TextLabel? _currentLevelText;

    protected override void OnStart()
    {
        if (_currentLevelText is not null) _currentLevelText.Text = "#" + PreferenceManager.CurrentLevel().ToString(CultureInfo.InvariantCulture);
    }
}
