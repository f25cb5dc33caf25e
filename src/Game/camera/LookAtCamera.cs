using System.Globalization;
using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The label that trails a pack in the world: the pack's car count on a background in the pack's
/// colour, and small "+N" texts rising from it when the pack gains cars, drawn from a fixed pool and
/// netted over each interval, so a burst of pickups shows as one text. The count a label first sees is
/// where it starts from, not a gain: a level (or a retry) begins without a "+14". While the pack has no
/// free socket the label says so with its full tag ("MAX"). Once the level ends the label keeps the count
/// the pack finished with, the one the final standings show, whatever still happens to the cars while
/// the result is on screen.
/// </summary>
public sealed class LookAtCamera : Component
{
    /// <summary>Seconds from a floating text's start to its return: one rising, one resting.</summary>
    private const float FloatingTextLife = 2f;

    /// <summary>Seconds a text that gives way takes to move up.</summary>
    private const float GiveWaySeconds = 0.25f;

    [Setting]
    private Transform? _followTarget;

    [Setting(Min = 0, Max = 1000)]
    private float _followSpeed;

    [Setting]
    private CarGroupController? _carGroupController;

    [Setting]
    private TextLabel? _carAmountText;

    [Setting]
    private Graphic? _bgImage;

    [Setting]
    private Transform[] _floatingTexts = [];

    [Setting]
    private bool _showFloatingText;

    /// <summary>Shown while the pack's every socket holds a car, so a pickup it drives through gives it nothing.</summary>
    [Setting]
    private GameObject? _fullTag;

    private int _currentCarAmount;
    private int _currentDiff;
    private bool counted;
    private bool levelEnded;
    private GroupController? group;

    /// <summary>The floating texts up now, each with where it rests.</summary>
    private readonly List<ShownText> showing = [];

    [Setting(Min = 0, Max = 60)]
    private float _textSpawnInterval;

    /// <summary>The net change of the count since the last tick, for tests.</summary>
    public int CurrentDiff => _currentDiff;

    /// <summary>The pack this label follows, if any.</summary>
    public CarGroupController? Pack => _carGroupController.Alive();

    public void UpdateCarCountText(int carAmount)
    {
        if (levelEnded) return;
        if (_carAmountText is not null) _carAmountText.Text = carAmount.ToString(CultureInfo.InvariantCulture);
        // The same count as the text, so the tag and the number never tell two stories.
        if (_fullTag is not null && Pack is { } pack) _fullTag.SetActive(pack.SocketCount > 0 && carAmount >= pack.SocketCount);
    }

    public void UpdateFloatingText(int amount)
    {
        if (!_showFloatingText || levelEnded) return;
        if (!counted)
        {
            counted = true;
            _currentCarAmount = amount;
            return;
        }
        _currentDiff += amount - _currentCarAmount;
        _currentCarAmount = amount;
    }

    public IEnumerator<Wait?> CO_FloatingTexts()
    {
        while (true)
        {
            if (_currentDiff > 0) ShowFloatingText(_currentDiff);
            _currentDiff = 0;
            yield return Wait.Seconds(_textSpawnInterval);
        }
    }

    /// <summary>The first pool text that is free (inactive, not moving), switched on; none when all are busy.</summary>
    public Transform? GetAvailableText()
    {
        foreach (var text in _floatingTexts)
        {
            if (text.Alive() is not { } free || free.GameObject.ActiveSelf || free.IsTweening()) continue;
            free.GameObject.SetActive(true);
            return free;
        }
        return null;
    }

    /// <summary>
    /// Rises for a second, rests for a second, then jumps back to its place and frees itself. Texts still
    /// showing that the new one would cover move up out of its way, so every gain stays readable. Under
    /// reduced motion it stands where it rests for the two seconds, and the others step up at once.
    /// </summary>
    public void ShowFloatingText(int amount)
    {
        if (GetAvailableText() is not { } label) return;
        var text = label.GameObject.GetComponent<TextLabel>();
        if (text is not null) text.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", amount);
        var saved = label.LocalPosition;
        label.LocalPosition = new Vector3(Engine.CosmeticRandom.Range(-15, 15), saved.Y, saved.Z);
        var shown = new ShownText(label, saved, saved.Y + Engine.CosmeticRandom.Range(20, 60), LineHeight(label, text), Time.Time + FloatingTextLife);
        MakeRoomAbove(shown);
        showing.Add(shown);
        var rise = VisualSettings.ReducedMotion(Engine) ? 0f : 1f;
        label.TweenLocalMoveY(shown.RestY, rise).SetEase(Ease.OutExpo).OnComplete(() => ReturnWhenDone(shown));
    }

    /// <summary>Pushes the texts still showing up, lowest first, until each rests a line clear of the one below it.</summary>
    private void MakeRoomAbove(ShownText below)
    {
        showing.RemoveAll(static s => s.Label.Alive() is not { GameObject.ActiveSelf: true });
        showing.Sort(static (a, b) => a.RestY.CompareTo(b.RestY));
        var lowest = below;
        foreach (var above in showing)
        {
            var clear = lowest.RestY + MathF.Max(lowest.Height, above.Height);
            if (above.RestY < clear)
            {
                above.RestY = clear;
                above.Label.KillTweens();
                above.Label.TweenLocalMoveY(clear, VisualSettings.ReducedMotion(Engine) ? 0f : GiveWaySeconds).SetEase(Ease.OutQuad).OnComplete(() => ReturnWhenDone(above));
            }
            lowest = above;
        }
    }

    /// <summary>Rests until the text's time is up, then jumps it back to its place and frees it.</summary>
    private void ReturnWhenDone(ShownText shown)
    {
        var rest = (float)Math.Max(0, shown.FreeAt - Time.Time);
        shown.Label.TweenLocalMove(shown.Home, 0f).SetDelay(rest).OnComplete(() =>
        {
            showing.Remove(shown);
            shown.Label.GameObject.SetActive(false);
        });
    }

    /// <summary>The height of the line a text draws, in its parent's units.</summary>
    private static float LineHeight(Transform label, TextLabel? text) => (text?.FontSize ?? 0f) * label.LocalScale.Y;

    /// <summary>A floating text on its way: where it belongs, where it rests, and when it is freed.</summary>
    private sealed class ShownText(Transform label, Vector3 home, float restY, float height, double freeAt)
    {
        public Transform Label { get; } = label;

        public Vector3 Home { get; } = home;

        public float RestY { get; set; } = restY;

        public float Height { get; } = height;

        public double FreeAt { get; } = freeAt;
    }

    protected override void OnCreate()
    {
        // A label placed under a pack root without its own wiring follows that pack.
        _carGroupController ??= Transform.Parent?.GameObject.GetComponent<GroupController>()?.CarGroupController
            ?? Transform.Parent?.GameObject.GetComponentInChildren<CarGroupController>();
        _followTarget ??= _carGroupController?.Transform;
    }

    protected override void OnEnable()
    {
        Actions.OnLevelEnd.Subscribe(KeepFinalCount);
        if (_carGroupController is not { } pack) return;
        pack.CarAmountChanged.Subscribe(UpdateCarCountText);
        pack.CarAmountChanged.Subscribe(UpdateFloatingText);
    }

    protected override void OnDisable()
    {
        Actions.OnLevelEnd.Unsubscribe(KeepFinalCount);
        if (_carGroupController is not { } pack) return;
        pack.CarAmountChanged.Unsubscribe(UpdateCarCountText);
        pack.CarAmountChanged.Unsubscribe(UpdateFloatingText);
    }

    /// <summary>
    /// Keeps the count of the final standings, and takes off the gains still showing: the result card
    /// comes up over a calm screen, with no "+N" left rising beside it.
    /// </summary>
    private void KeepFinalCount()
    {
        levelEnded = true;
        _currentDiff = 0;
        foreach (var shown in showing)
        {
            if (shown.Label.Alive() is not { } label) continue;
            label.KillTweens();
            label.LocalPosition = shown.Home;
            label.GameObject.SetActive(false);
        }
        showing.Clear();
    }

    // Every frame: a palette chosen in the pause menu recolours the badge at once.
    private void ShowColour()
    {
        if (_bgImage is not null && group.Alive() is { } pack) _bgImage.Color = pack.GetColor();
    }

    protected override void OnStart()
    {
        // A label placed anywhere under its pack root starts over its pack instead of flying in from there.
        if (_followTarget.Alive() is { } target) Transform.Position = target.Position;
        group = Transform.Parent?.GameObject.GetComponent<GroupController>();
        ShowColour();
        if (Pack is { } pack)
        {
            // The cars a pack starts with came before the label was listening, or as it began to: none is a gain.
            _currentCarAmount = pack.GetAliveCarCount();
            _currentDiff = 0;
            counted = true;
        }
        if (_showFloatingText) StartRoutine(CO_FloatingTexts());
    }

    protected override void OnUpdate()
    {
        ShowColour();
        if (_followTarget.Alive() is not { } target) return;
        var t = Math.Clamp(_followSpeed * Time.DeltaTime, 0f, 1f);
        // A full step lands exactly on the target, with no rounding left over.
        Transform.Position = t >= 1f ? target.Position : Transform.Position + (target.Position - Transform.Position) * t;
    }
}
