/*
 * Polls the store's notice and shows a newly posted line in a strip built from UI objects. Attach
 * registers the system with the engine; Update then compares the notice's version with the last
 * one shown, and either shows the text or takes down a strip whose time is up. Show builds the
 * objects only when none are standing, and Hide, reached by timeout or by the button, destroys
 * them and clears the references so that the next notice builds afresh.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.UI;

namespace Fireline.Engine.Store;

/// <summary>
/// Shows the store's notice to the player once, as a strip across the top of the screen that stays
/// through scene loads: it appears when a new notice is posted and goes after
/// <see cref="ShowSeconds"/> of real time, or when its "OK" button is clicked.
/// </summary>
public sealed class StoreNoticeBanner : IEngineSystem
{
    public const string ObjectName = "StoreNotice";
    public const string TextName = "StoreNoticeText";
    public const string ButtonName = "StoreNoticeOk";
    public const float ShowSeconds = 15f;

    private readonly GameEngine _engine;
    /// <summary>
    /// Starts at 0, as does the notice's Version, so nothing shows until a first Post; a line
    /// posted before the banner was attached still differs from 0 and is shown.
    /// </summary>
    private int _shownVersion;
    private SceneObject? _banner;
    private UiText? _text;
    private double _hideAt;

    private StoreNoticeBanner(GameEngine engine) => _engine = engine;

    public static StoreNoticeBanner Attach(GameEngine engine) => engine.AddSystem(new StoreNoticeBanner(engine));

    public void SceneLoaded(Scenes.Scene scene) => Update(0f);

    public void Update(float deltaSeconds)
    {
        var notice = _engine.Store.Notice;
        // Unscaled time keeps running at time scale 0, so the strip also expires while the game is
        // paused.
        double now = _engine.Time.UnscaledTimeAsDouble;
        // A post made while the strip is up replaces its text and restarts the time: shown at 100
        // s it would go at 115 s, but a post at 110 s moves that to 125 s.
        if (notice.Version != _shownVersion && notice.Text != null)
        {
            _shownVersion = notice.Version;
            Show(notice.Text);
            _hideAt = now + ShowSeconds;
        }
        else if (_banner != null && now >= _hideAt) Hide();
    }

    private void Show(string line)
    {
        if (_banner == null || _banner.IsDestroyed) Build();
        _text!.Text = line;
        _engine.Log.Write("Shown to the player: " + line);
    }

    /// <summary>
    /// Leaves _shownVersion alone, so a dismissed notice stays away until another Post raises the
    /// version.
    /// </summary>
    private void Hide()
    {
        _engine.Destroy(_banner);
        _banner = null;
        _text = null;
    }

    private void Build()
    {
        var root = _engine.CreateObject(ObjectName);
        root.Layer = Layers.UI;
        root.AddComponent<Canvas>().SortOrder = 10_000;
        Stretch(root.AddComponent<UiRect>());
        _engine.MarkSurvivesLoad(root);

        var strip = _engine.CreateObject("StoreNoticeStrip", root);
        strip.Layer = Layers.UI;
        var r = strip.AddComponent<UiRect>();
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(1f, 1f);
        r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(0f, 56f);
        strip.AddComponent<UiImage>().Color = new Color(0.45f, 0.08f, 0.05f, 0.92f);

        var text = _engine.CreateObject(TextName, strip);
        text.Layer = Layers.UI;
        var tr = text.AddComponent<UiRect>();
        tr.AnchorMin = Vector2.Zero;
        tr.AnchorMax = Vector2.One;
        // With a centred pivot, 140 units narrower and shifted 50 left leaves 20 free on the left
        // and 120 on the right, where the button needs 76 plus its 12 margin.
        tr.SizeDelta = new Vector2(-140f, 0f);
        tr.AnchoredPosition = new Vector2(-50f, 0f);
        _text = text.AddComponent<UiText>();
        _text.FontSize = 17;
        _text.Color = new Color(1f, 0.95f, 0.9f);

        var ok = _engine.CreateObject(ButtonName, strip);
        ok.Layer = Layers.UI;
        var br = ok.AddComponent<UiRect>();
        br.AnchorMin = br.AnchorMax = new Vector2(1f, 0.5f);
        br.Pivot = new Vector2(1f, 0.5f);
        br.AnchoredPosition = new Vector2(-12f, 0f);
        br.SizeDelta = new Vector2(76f, 36f);
        var image = ok.AddComponent<UiImage>();
        image.Color = new Color(0.85f, 0.45f, 0.12f);
        var button = ok.AddComponent<UiButton>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(Hide);
        var label = _engine.CreateObject("StoreNoticeOkLabel", ok);
        label.Layer = Layers.UI;
        Stretch(label.AddComponent<UiRect>());
        var lt = label.AddComponent<UiText>();
        lt.Text = "OK";
        lt.FontSize = 18;
        lt.Bold = true;

        _banner = root;
    }

    private static void Stretch(UiRect r)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
    }
}
