using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Input;
using Fireline.Engine.UI;

namespace Fireline.Soak;

/// <summary>
/// Plays like a careless player, from a seed: holds and lets go of keys, moves and wheels the mouse,
/// presses its buttons, and now and then clicks one of the buttons or moves one of the sliders that
/// are usable at that moment. The same seed on the same game gives the same input.
/// </summary>
internal sealed class RandomPlayer
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly Random _random;
    private readonly List<Key> _held = new();
    private readonly List<UiButton> _buttons = new();
    private readonly List<UiSlider> _sliders = new();

    public RandomPlayer(int seed) => _random = new Random(seed);

    public int Clicks { get; private set; }
    public int Slides { get; private set; }

    /// <summary>Input for the next frame.</summary>
    public void BeforeFrame(GameEngine engine)
    {
        var input = engine.Input;
        if (Chance(0.06)) { var k = Keys[_random.Next(Keys.Length)]; if (!_held.Contains(k)) { input.Press(k); _held.Add(k); } }
        if (_held.Count > 0 && Chance(0.08)) { int i = _random.Next(_held.Count); input.Release(_held[i]); _held.RemoveAt(i); }
        if (Chance(0.6)) input.MoveMouse(new Vector2(Spread(40f), Spread(25f)));
        if (Chance(0.01)) input.Scroll(_random.Next(2) == 0 ? -1f : 1f);
        if (Chance(0.03)) ToggleMouse(input, MouseButton.Left);
        if (Chance(0.01)) ToggleMouse(input, MouseButton.Right);
        if (Chance(0.004)) ToggleMouse(input, MouseButton.Middle);
        if (Chance(0.01)) ClickSomething(engine);
        if (Chance(0.005)) SlideSomething(engine);
    }

    /// <summary>Lets go of everything (before a restart).</summary>
    public void ReleaseAll(GameEngine engine)
    {
        foreach (var k in _held) engine.Input.Release(k);
        _held.Clear();
        foreach (var b in Enum.GetValues<MouseButton>()) engine.Input.ReleaseMouse(b);
    }

    private void ToggleMouse(InputState input, MouseButton b)
    {
        if (input.GetMouseButton(b)) input.ReleaseMouse(b); else input.PressMouse(b);
    }

    private void ClickSomething(GameEngine engine)
    {
        _buttons.Clear();
        foreach (var o in engine.ActiveObjects())
            foreach (var c in o.Components)
                if (c is UiButton b && b.CanClick) _buttons.Add(b);
        if (_buttons.Count == 0) return;
        _buttons[_random.Next(_buttons.Count)].Click();
        Clicks++;
    }

    private void SlideSomething(GameEngine engine)
    {
        _sliders.Clear();
        foreach (var o in engine.ActiveObjects())
            foreach (var c in o.Components)
                if (c is UiSlider s && s.IsActiveAndEnabled && s.Interactable && UiInteraction.GroupsAllow(s.SceneObject)) _sliders.Add(s);
        if (_sliders.Count == 0) return;
        var slider = _sliders[_random.Next(_sliders.Count)];
        slider.Drag(slider.MinValue + (float)_random.NextDouble() * (slider.MaxValue - slider.MinValue));
        Slides++;
    }

    private bool Chance(double p) => _random.NextDouble() < p;

    private float Spread(float scale) => (float)(_random.NextDouble() * 2.0 - 1.0) * scale;
}
