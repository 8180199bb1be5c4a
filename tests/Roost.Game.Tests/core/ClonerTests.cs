/*
 * Checks that Cloner.DeepClone copies a whole graph of records while keeping its shape, and that
 * it throws when it meets a type it cannot copy. The small nested classes exist only as input for
 * the two tests.
 */
namespace Roost.Game.Tests.core;

public class ClonerTests
{
    [Serializable]
    public sealed class Card
    {
        public int amount;
    }

    [Serializable]
    public sealed class Bag
    {
        public List<Card> cards = new();
        public Card? favourite;
        public int[] counts = Array.Empty<int>();
    }

    public sealed class NotMarked
    {
        public int x;
    }

    [Serializable]
    public sealed class Holder
    {
        public object? inner;
    }

    [Fact]
    public void Two_references_to_one_record_become_two_references_to_one_copy()
    {
        var shared = new Card { amount = 3 };
        // One card is reachable by three routes; a cloner that copied each reference separately
        // would produce three cards.
        var bag = new Bag { cards = { shared, shared }, favourite = shared, counts = new[] { 1, 2 } };

        var copy = Cloner.DeepClone(bag);

        Assert.Same(copy.cards[0], copy.cards[1]);
        Assert.Same(copy.cards[0], copy.favourite);
        Assert.NotSame(shared, copy.favourite);
        Assert.NotSame(bag.counts, copy.counts);
        // Changing the copy must leave the source alone, both for the nested card and for the
        // array.
        copy.favourite!.amount = 9;
        copy.counts[0] = 7;
        Assert.Equal(3, shared.amount);
        Assert.Equal(1, bag.counts[0]);
    }

    [Fact]
    public void A_record_that_cannot_be_copied_fails_to_the_caller()
    {
        // The field is declared as object, so the unmarked type only comes to light from the value
        // at run time.
        var holder = new Holder { inner = new NotMarked() };
        Assert.Throws<InvalidOperationException>(() => Cloner.DeepClone(holder));
    }
}
