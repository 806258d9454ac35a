using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.UI;

namespace Fireline.Game.menus;

/// <summary>Lets clicks pass through the UI element it sits on: it never takes or blocks a click.</summary>
public sealed class GraphicIgnoreRaycast : Component, IRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint) => false;
}
