using Fireline.Engine.Core;

namespace Fireline.Game.mission;

/// <summary>The obstacle groups that stand in one level of a mode-campaign place (an entry of <see cref="gameManager.LevelsObstacles"/>).</summary>
public sealed class LevelObstacles
{
    public SceneObject[] groups = Array.Empty<SceneObject>();

    /// <summary>The groups by name, as <c>inspect</c> lists them.</summary>
    public override string ToString() => string.Join(", ", groups.Select(g => g.Name));
}
