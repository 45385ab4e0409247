namespace Keshara.Core;

/// <summary>
/// The groups of the tags that the engine invokes, one for each name of <see cref="KeshTagNames"/> that it runs and
/// one for each feeding's food type and source, resolved once for a rule set.
/// </summary>
public sealed class EngineTags
{
    private readonly ScriptTagGroup[,] _feeding;

    /// <summary>Takes every group from <paramref name="groupNamed"/>, which answers each name with its group, empty or not.</summary>
    public EngineTags(Func<string, ScriptTagGroup> groupNamed)
    {
        ArgumentNullException.ThrowIfNull(groupNamed);
        OnPounceAttacked = groupNamed(KeshTagNames.TAG_ONPOUNCEATTACKED);
        OnAttacked = groupNamed(KeshTagNames.TAG_ONATTACKED);
        OnCarniAttack = groupNamed(KeshTagNames.TAG_ONCARNIATTACK);
        LastStand = groupNamed(KeshTagNames.TAG_LASTSTAND);
        Pounce = groupNamed(KeshTagNames.TAG_POUNCE);
        AntiSocial = groupNamed(KeshTagNames.TAG_ANTISOCIAL);
        OnDiscard = groupNamed(KeshTagNames.TAG_ONDISCARD);
        OnMudWallowingDiscard = groupNamed(KeshTagNames.TAG_ONMUDWALLOWINGDISCARD);
        BeforeFeedingTurn = groupNamed(KeshTagNames.TAG_BEFOREFEEDINGTURN);
        BeforeStarvation = groupNamed(KeshTagNames.TAG_BEFORESTARVATION);
        Hibernation = groupNamed(KeshTagNames.TAG_HIBERNATION);
        AfterFeedingTurn = groupNamed(KeshTagNames.TAG_AFTERFEEDINGTURN);
        Bold = groupNamed(KeshTagNames.TAG_BOLD);
        OnRoundEnd = groupNamed(KeshTagNames.TAG_ONROUNDEND);
        Pest = groupNamed(KeshTagNames.TAG_PEST);
        Fertile = groupNamed(KeshTagNames.TAG_FERTILE);
        BroodParasite = groupNamed(KeshTagNames.TAG_BROOD_PARASITE);
        Nesting = groupNamed(KeshTagNames.TAG_NESTING);
        ClimateChange = groupNamed(KeshTagNames.TAG_CLIMATE_CHANGE);

        var types = Enum.GetValues<FoodType>();
        var sources = Enum.GetValues<FoodSourceType>();
        _feeding = new ScriptTagGroup[(int)types.Max() + 1, (int)sources.Max() + 1];
        foreach (var type in types)
        {
            foreach (var source in sources)
            {
                _feeding[(int)type, (int)source] = groupNamed(ScriptWords.GetFeedingTagFromFoodTypeAndSource(type, source));
            }
        }
    }

    public ScriptTagGroup OnPounceAttacked { get; }

    public ScriptTagGroup OnAttacked { get; }

    public ScriptTagGroup OnCarniAttack { get; }

    public ScriptTagGroup LastStand { get; }

    public ScriptTagGroup Pounce { get; }

    public ScriptTagGroup AntiSocial { get; }

    public ScriptTagGroup OnDiscard { get; }

    public ScriptTagGroup OnMudWallowingDiscard { get; }

    public ScriptTagGroup BeforeFeedingTurn { get; }

    public ScriptTagGroup BeforeStarvation { get; }

    public ScriptTagGroup Hibernation { get; }

    public ScriptTagGroup AfterFeedingTurn { get; }

    public ScriptTagGroup Bold { get; }

    public ScriptTagGroup OnRoundEnd { get; }

    public ScriptTagGroup Pest { get; }

    public ScriptTagGroup Fertile { get; }

    public ScriptTagGroup BroodParasite { get; }

    public ScriptTagGroup Nesting { get; }

    public ScriptTagGroup ClimateChange { get; }

    /// <summary>The group that a feeding of this food type from this source runs, named as <see cref="ScriptWords.GetFeedingTagFromFoodTypeAndSource"/> names it.</summary>
    public ScriptTagGroup Feeding(FoodType type, FoodSourceType source) => _feeding[(int)type, (int)source];
}
