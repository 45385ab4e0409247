namespace Keshara.Core;

/// <summary>Where food came from.</summary>
public enum FoodSourceType
{
    /// <summary>The general supply, not a food source on the table; meat from prey comes from here.</summary>
    FB = 0,

    /// <summary>The watering hole.</summary>
    WH = 1,

    /// <summary>The species' own fat store.</summary>
    FatTissue = 2,

    /// <summary>The owner's food bag ("FoodBag" in rule scripts).</summary>
    CO = 3,

    /// <summary>The cliff of the flight variant.</summary>
    CL = 4,
}
