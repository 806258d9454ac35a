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
    private static readonly Dictionary<string, TaskCompletionSource<NavSurface>> Building = new(StringComparer.Ordinal);

    public static NavSurface GetOrBuild(PhysicsWorld world, NavigationSettings settings)
    {
        settings.Validate();
        string key = Key(world, settings);
        TaskCompletionSource<NavSurface>? mine = null;
        Task<NavSurface>? theirs = null;
        lock (Gate)
        {
            if (Known.TryGetValue(key, out var weak) && weak.TryGetTarget(out var known))
            {
                Touch(known);
                return known;
            }
            // One engine builds a new place's surface (outside the lock, from its own world); engines
            // after the same key meanwhile (the same geometry and settings) wait for that build.
            if (Building.TryGetValue(key, out var building)) theirs = building.Task;
            else Building[key] = mine = new TaskCompletionSource<NavSurface>(TaskCreationOptions.RunContinuationsAsynchronously);
        }
        if (theirs != null)
        {
            var surface = theirs.GetAwaiter().GetResult();
            lock (Gate) Touch(surface);
            return surface;
        }
        try
        {
            var kept = Remember(key, NavSurfaceBuilder.Build(world, settings.Copy()), replace: false);
            mine!.SetResult(kept);
            return kept;
        }
        catch (Exception e)
        {
            mine!.TrySetException(e);
            throw;
        }
        finally
        {
            lock (Gate) Building.Remove(key);
        }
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
