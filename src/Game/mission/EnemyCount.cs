using Fireline.Engine.Core;
using Fireline.Kit;

namespace Fireline.Game.mission;

/// <summary>Counts the living enemies (active objects tagged "Flesh") without allocating.</summary>
public static class EnemyCount
{
    [ThreadStatic] private static List<SceneObject>? _scratch;

    public static int Living(GameEngine engine) => engine.FindAllWithTag(KitInfo.LivingTag, _scratch ??= new List<SceneObject>());
}
