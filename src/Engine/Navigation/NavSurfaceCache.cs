using Fireline.Engine.Physics;

namespace Fireline.Engine.Navigation;

/// <summary>
/// Surfaces built lately in this process, by the static geometry and the settings they were built
/// from. A place played again (the next level of an environment with the same obstacles, a retry, the
/// same level in another engine running side by side) reuses its surface instead of building it
/// afresh; a built surface is never changed, so engines on other threads may share it. The few most
/// recent are kept.
/// </summary>
internal static class NavSurfaceCache
{
    private const int Capacity = 12;
    private static readonly object Gate = new();
    private static readonly LinkedList<(string Key, NavSurface Surface)> Recent = new();

    public static NavSurface GetOrBuild(PhysicsWorld world, NavigationSettings settings)
    {
        settings.Validate();
        string key = Key(world, settings);
        lock (Gate)
        {
            for (var n = Recent.First; n != null; n = n.Next)
                if (n.Value.Key == key)
                {
                    Recent.Remove(n);
                    Recent.AddFirst(n);
                    return n.Value.Surface;
                }
        }
        return Remember(key, NavSurfaceBuilder.Build(world, settings.Copy()));
    }

    /// <summary>Builds the surface afresh, whatever was built before, and keeps it for the next time.</summary>
    public static NavSurface Build(PhysicsWorld world, NavigationSettings settings)
    {
        settings.Validate();
        return Remember(Key(world, settings), NavSurfaceBuilder.Build(world, settings.Copy()));
    }

    private static string Key(PhysicsWorld world, NavigationSettings settings) =>
        settings.BuildKey() + "|" + world.StaticFingerprint(settings.GeometryMask);

    // Built outside the lock: two engines after the same new place may both build it, which costs time only.
    private static NavSurface Remember(string key, NavSurface built)
    {
        lock (Gate)
        {
            for (var n = Recent.First; n != null; n = n.Next)
                if (n.Value.Key == key) { Recent.Remove(n); break; }
            Recent.AddFirst((key, built));
            while (Recent.Count > Capacity) Recent.RemoveLast();
        }
        return built;
    }
}
