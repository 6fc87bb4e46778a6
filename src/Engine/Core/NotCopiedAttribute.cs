namespace Engine.Core;

/// <summary>A component field that a template copy leaves at its constructor value (caches, run-time handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
