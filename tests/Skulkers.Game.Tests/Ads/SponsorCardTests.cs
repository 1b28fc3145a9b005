/*
 * Presents the sponsor card eight times, two full rounds of its four texts, and checks that the
 * pet and hat texts move on to the next shop item in the second round.
 */
using Skulkers.Game.Ads;
using Skulkers.Game.Meta;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Ui;

namespace Skulkers.Game.Tests.Ads;

public sealed class SponsorCardTests
{
    [Fact]
    public void Hat_and_pet_cards_name_a_different_shop_item_each_round()
    {
        using var s = new ScreensFixture();
        var card = s.Ui.SponsorCard;
        var bodies = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            card.Present(AdFormat.Interstitial, null, 1f, _ => { });
            // The body is read straight after Present, so position i in the list belongs to card i
            // of the sequence.
            bodies.Add(card.txtBody.Value);
        }
        // The cards go round tip, pet, hat, tip; the second round shows the next pet and hat.
        Assert.Contains(ItemNames.Of(TypeEquipment.PET, 0), bodies[1]);
        Assert.Contains(ItemNames.Of(TypeEquipment.HAT, 0), bodies[2]);
        Assert.Contains(ItemNames.Of(TypeEquipment.PET, 1), bodies[5]);
        Assert.Contains(ItemNames.Of(TypeEquipment.HAT, 1), bodies[6]);
        // A brace left in a text would mean that a placeholder was not filled with an item name.
        Assert.DoesNotContain(bodies, b => b.Contains('{'));
    }
}
