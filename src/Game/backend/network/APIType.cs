namespace Zelt.Network;

/// <summary>The backend API a request goes to; written to JSON as its number.</summary>
public enum APIType
{
    None = 0,
    Authorization = 1,
    Game = 2,
    Logging = 3,
    Localization = 4,
}

/// <summary>The stage a URL row serves; All serves every stage.</summary>
public enum APIStage
{
    Dev = 0,
    Homolog = 1,
    Prod = 2,
    All = 3,
}

/// <summary>The stage a build talks to.</summary>
public enum StrictAPIStage
{
    Dev = 0,
    Homolog = 1,
    Prod = 2,
}
