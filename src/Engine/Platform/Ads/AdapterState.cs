namespace Engine.Platform.Ads;

/// <summary>Whether one ad source of the advertising client can serve ads yet.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
