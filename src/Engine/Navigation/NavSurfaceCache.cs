using Fireline.Engine.Physics;

namespace Fireline.Engine.Navigation;

/// <summary>
/// Surfaces built in this process, by the static geometry and the settings they were built from. A
/// place played again (the next level of an environment with the same obstacles, a retry, the same
/// level in another engine running side by side) reuses its surface instead of building it afresh; a
/// built surface is never changed, so engines on other threads may share it. A surface is found again
/// while any engine still uses it, and the few built last are kept for a while after.
/// </summary>
internal static class NavSurfaceCache
{
    private const int KeptRecent = 6;
    private static readonly object Gate = new();
    private static readonly Dictionary<string, WeakReference<NavSurface>> Known = new(StringComparer.Ordinal);
    private static readonly LinkedList<NavSurface> Recent = new();

    public static NavSurface GetOrBuild(PhysicsWorld world, NavigationSettings settings)
    {
        settings.Validate();
        string key = Key(world, settings);
        lock (Gate)
            if (Known.TryGetValue(key, out var weak) && weak.TryGetTarget(out var known))
            {
                Touch(known);
                return known;
            }
        // Built outside the lock: two engines after the same new place may both build it; the first one kept wins.
        return Remember(key, NavSurfaceBuilder.Build(world, settings.Copy()), replace: false);
    }

    /// <summary>Builds the surface afresh, whatever was built before, and keeps it for the next time.</summary>
    public static NavSurface Build(PhysicsWorld world, NavigationSettings settings)
    {
        settings.Validate();
        return Remember(Key(world, settings), NavSurfaceBuilder.Build(world, settings.Copy()), replace: true);
    }

    private static string Key(PhysicsWorld world, NavigationSettings settings) =>
        settings.BuildKey() + "|" + world.StaticFingerprint(settings.GeometryMask);

    private static NavSurface Remember(string key, NavSurface built, bool replace)
    {
        lock (Gate)
        {
            if (!replace && Known.TryGetValue(key, out var weak) && weak.TryGetTarget(out var first))
            {
                Touch(first);
                return first;
            }
            if (Known.Count > 64)
                foreach (var dead in Known.Where(p => !p.Value.TryGetTarget(out _)).Select(p => p.Key).ToList()) Known.Remove(dead);
            Known[key] = new WeakReference<NavSurface>(built);
            Touch(built);
            return built;
        }
    }

    private static void Touch(NavSurface surface)
    {
        Recent.Remove(surface);
        Recent.AddFirst(surface);
        while (Recent.Count > KeptRecent) Recent.RemoveLast();
    }
}
