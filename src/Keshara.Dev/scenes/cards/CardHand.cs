using Keshara.Engine.Objects;
using Keshara.Table.Views;

namespace Keshara.Dev.Scenes;

/// <summary>A hand of the frame-driven dealer: its layout and the cards dealt into it, oldest first.</summary>
public sealed class CardHand : ScriptComponent
{
    public CardPositions CardHandLocationData { get; set; } = CardLayouts.ForSeat(PlayerPosInPlaySpace.Bottom);

    public List<CardLocationInHand> CardsInHand { get; } = [];

    /// <summary>The spot the next card flies to, under the hand.</summary>
    public Transform DealTransform { get; private set; } = null!;

    protected override void OnCreate()
    {
        DealTransform = new SceneObject("DealTransform").Transform;
        DealTransform.SetParent(Transform, false);
    }

    /// <summary>Takes its layout's place on the table.</summary>
    public void Place()
    {
        Transform.Position = CardHandLocationData.CardContainerWorldPosition;
        Transform.LocalEulerAngles = CardHandLocationData.CardContainerWorldRotation;
        Transform.LocalScale = new System.Numerics.Vector3(CardHandLocationData.CardContainerWorldScale);
    }
}
