namespace Keshara.Table.Views;

/// <summary>The preset operations of a badge's species animator; each plays the next record stored on the badge.</summary>
public interface ISpeciesAnimatorPresets
{
    /// <summary>The badge's next stored feeding, by feeding type.</summary>
    void Feed(float speed);

    void FatTissueTransfer(float speed);

    /// <summary>A pulse without feeding information.</summary>
    void TraitPulse(float speed);

    void AnimateChangeBodySize(float speed);

    void AnimateChangePopulation(float speed, bool isExtinction);

    void PlayAddTrait(float speed);

    void PlayRemoveTrait(float speed);

    void PlayCarnivoreReveal(float speed);

    void PlayBodySizeModifierAnimation(float speed);
}
