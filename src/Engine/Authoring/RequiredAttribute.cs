namespace Fireline.Engine.Authoring;

/// <summary>A reference the component cannot work without: a scene that leaves it unset fails the scene lint.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
