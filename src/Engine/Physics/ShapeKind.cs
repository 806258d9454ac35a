/*
 * Selects how a shape is drawn, and its number enters the static fingerprint.
 */
namespace Fireline.Engine.Physics;

public enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
