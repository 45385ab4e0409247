namespace Keshara.Table.Driver;

/// <summary>The preset operation of the promo-card pick.</summary>
public interface IPromoCardSelectedPresets
{
    void ShowDeckCustomizerUI(float speed);
}
