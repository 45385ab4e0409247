using Keshara.Input.Controller;

namespace Keshara.Game.Tests.Controller;

/// <summary>The names hints give the pad's buttons: the shipped action map's keys while the keyboard plays, else the pad's letters.</summary>
public class PadNamesTests
{
    [Theory]
    [InlineData(GamePadKey.A, "Enter", "A")]
    [InlineData(GamePadKey.B, "Escape", "B")]
    [InlineData(GamePadKey.X, "X", "X")]
    [InlineData(GamePadKey.L, "Q", "L")]
    [InlineData(GamePadKey.R, "E", "R")]
    [InlineData(GamePadKey.ZR, "C", "ZR")]
    [InlineData(GamePadKey.PLUS, "P", "+")]
    [InlineData(GamePadKey.LClick, "LClick", "LClick")] // no key stands in for a stick's click: its pad name stays
    public void A_button_is_named_by_the_key_in_its_place_or_by_its_letter(GamePadKey key, string byKeys, string byPad)
    {
        Assert.Equal(byKeys, PadNames.Of(key, byKeys: true));
        Assert.Equal(byPad, PadNames.Of(key, byKeys: false));
    }
}
