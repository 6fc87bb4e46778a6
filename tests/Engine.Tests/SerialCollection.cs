namespace Engine.Tests;

/// <summary>Tests that read the process-wide log or current scene run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class SerialCollection
{
    public const string Name = "serial";
}
