using Fireline.Engine.Authoring;
using Fireline.Engine.Core;
using Fireline.Engine.UI;

namespace Fireline.Content.Scenes;

/// <summary>Fills the loading bar over two seconds from each showing, holding just short of full.</summary>
public sealed class LoadingFill : Component
{
    [Required] public UiImage? fill;
    public float secondsToFill = 2f;
    private float _shownAt;

    protected override void OnEnable()
    {
        _shownAt = Time.UnscaledTime;
        if (fill != null) fill.FillAmount = 0f;
    }

    protected override void OnUpdate()
    {
        if (fill != null) fill.FillAmount = MathF.Min(0.97f, (Time.UnscaledTime - _shownAt) / secondsToFill);
    }
}
