namespace Orvane.Profile;

/// <summary>Kind of resource. Stored in the record and sent by name to analytics.</summary>
public enum TypeResources
{
    None = 0,
    Resources = 1,
    Artifact = 2,
    Fragment = 3,
}

/// <summary>Ids inside the kind <see cref="TypeResources.Resources"/>.</summary>
public enum TypeResourcesValue
{
    None = -1,
    Gold = 0,
    Hint = 1,
    Stamina = 2,
    Exp = 3,
    KeyGacha = 4,
}

/// <summary>Kind of change, for analytics.</summary>
public enum TypeActionResources
{
    Earn = 0,
    Spend = 1,
    Buy = 2,
}
