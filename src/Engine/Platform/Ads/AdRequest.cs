namespace Engine.Platform.Ads;

/// <summary>One request for an ad. The app asks with the client's defaults, so it carries nothing yet.</summary>
public sealed class AdRequest;
