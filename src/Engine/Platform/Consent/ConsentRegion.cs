namespace Engine.Platform.Consent;

/// <summary>What the local consent service plays: where the user is and what the law asks there.</summary>
public enum ConsentRegion
{
    /// <summary>Consent is needed: the form asks until the user has chosen, and the choice is kept.</summary>
    Required,

    /// <summary>No consent is needed: no form, ads may be requested.</summary>
    NotRequired,

    /// <summary>Consent is needed and refused without a form: ads may not be requested.</summary>
    Denied,
}
