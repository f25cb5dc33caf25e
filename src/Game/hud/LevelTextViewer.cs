using System.Globalization;
using Packdrift.Platform;
using ZentGames.SaveSystem;

/// <summary>Shows a saved counter as the current level, following every change of it while enabled.</summary>
public sealed class LevelTextViewer : Component
{
    [Setting]
    public Resource? levelProgression;

    private TextLabel? levelText;

    /// <summary>Shows the counter's own value; the number that came with the change is not used.</summary>
    public void SetText(int amount)
    {
        if (levelText is null || levelProgression is null) return;
        levelText.Text = string.Format(CultureInfo.InvariantCulture, "Current level: {0}", levelProgression.Amount);
    }

    protected override void OnStart()
    {
        levelText = GetComponent<TextLabel>();
        SetText(0);
    }

    protected override void OnEnable()
    {
        if (levelProgression is not null) levelProgression.OnValueChanged += SetText;
    }

    protected override void OnDisable()
    {
        if (levelProgression is not null) levelProgression.OnValueChanged -= SetText;
    }
}
