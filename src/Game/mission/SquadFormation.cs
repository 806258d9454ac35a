using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Navigation;

namespace Fireline.Game.mission;

/// <summary>
/// On the ally squad's object: when the squad is shown at the start of a level, its soldiers (the
/// object's children) take their places a few steps behind the player, wherever this level starts, each
/// on the walkable ground nearest its place.
/// </summary>
public sealed class SquadFormation : Component
{
    public Transform? player;
    /// <summary>Places relative to the player: x to the right, z ahead.</summary>
    public Vector3[] offsets = { new(-1.6f, 0f, -2.4f), new(1.6f, 0f, -2.4f), new(0f, 0f, -4f) };

    protected override void OnEnable()
    {
        if (player == null) return;
        var children = Transform.Children;
        for (int i = 0; i < children.Count && i < offsets.Length; i++)
        {
            var place = player.TransformPoint(offsets[i]);
            if (Engine.Navigation().SamplePosition(place, 3f, out var onGround)) place = onGround;
            else place = player.Position;
            children[i].Position = place;
            children[i].Rotation = player.Rotation;
        }
    }
}
