using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Screens.Missions.Events;

/// <summary>
/// The rewards on the gift box cards: the decoys then the real reward, shuffled so that every order is equally likely,
/// and the faces revealed after the choice. A board whose card count does not match the answer fills only the cards
/// and rewards that exist (logged).
/// </summary>
public static class GiftBoxDeck
{
    /// <summary>Fresh copies of every decoy in answer order, then the real reward last (null entries skipped).</summary>
    public static List<RewardValueDesc> Cards(GiftBox_GetChoiceListResultParameter answer)
    {
        var cards = (answer.fakerewardlist ?? new()).Where(r => r is not null).Select(Copy).ToList();
        cards.Add(Copy(answer.takeinfo ?? new RewardValueDesc()));
        return cards;
    }

    private static RewardValueDesc Copy(RewardValueDesc r) => new() { type = r.type, v1 = r.v1, v2 = r.v2, v3 = r.v3 };

    /// <summary>Fisher–Yates: entry i is swapped with a uniform j, i ≤ j &lt; count.</summary>
    public static void Shuffle<T>(IList<T> list, Random random)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// The faces after the choice: the chosen card shows the real reward, the others the decoys in answer order.
    /// A card past the decoys keeps no face (null); a chosen index outside the board gives the real reward to nobody.
    /// </summary>
    public static List<RewardValueDesc?> FinalFaces(GiftBox_GetChoiceListResultParameter answer, int cardCount, int chosen)
    {
        var decoys = (answer.fakerewardlist ?? new()).Where(r => r is not null).ToList();
        if (chosen < 0 || chosen >= cardCount) Debug.LogError("[GiftBox] the chosen card " + chosen + " is not on the board of " + cardCount);
        if (decoys.Count + 1 != cardCount) Debug.LogError("[GiftBox] " + (decoys.Count + 1) + " rewards for " + cardCount + " cards");
        var faces = new List<RewardValueDesc?>();
        var next = 0;
        for (var i = 0; i < cardCount; i++)
        {
            if (i == chosen) faces.Add(answer.takeinfo);
            else faces.Add(next < decoys.Count ? decoys[next++] : null);
        }
        return faces;
    }

    /// <summary>
    /// The second presentation's touch: a fresh shuffle, then the real reward (the last card of <see cref="Cards"/>
    /// by reference) swapped onto the touched card. A touched index outside the list changes nothing but the shuffle.
    /// </summary>
    public static void PutRealOn(List<RewardValueDesc> cards, RewardValueDesc real, int touched, Random random)
    {
        Shuffle(cards, random);
        var k = cards.IndexOf(real);
        if (touched < 0 || touched >= cards.Count || k < 0)
        {
            Debug.LogError("[GiftBox] the touched card " + touched + " is not on the board of " + cards.Count);
            return;
        }
        if (k != touched) (cards[k], cards[touched]) = (cards[touched], cards[k]);
    }
}
