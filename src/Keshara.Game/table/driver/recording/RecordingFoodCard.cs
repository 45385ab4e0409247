namespace Keshara.Table.Driver.Recording;

/// <summary>A recording food card at the watering hole; the bottom seat's card shows the pond's new total when it is revealed.</summary>
public sealed class RecordingFoodCard : RecordingView
{
    public RecordingFoodSource? Pond { get; set; }

    public bool IsBottomSeat { get; set; }

    public override void PlayFoodCardReveal(float speed)
    {
        if (IsBottomSeat)
        {
            Pond?.ShowRevealedAmount();
        }

        base.PlayFoodCardReveal(speed);
    }
}
