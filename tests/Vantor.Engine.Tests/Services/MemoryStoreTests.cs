namespace Vantor.Engine.Tests.Services;

public sealed class MemoryStoreTests
{
    // Tests run the game on this store, so a reward that fails half-way must behave as on the file store.
    [Fact]
    public void A_group_that_throws_keeps_none_of_its_writes_and_nested_groups_join_it()
    {
        var store = new MemoryStore();
        store.SetInt("gold", 10);
        Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
        {
            store.SetInt("gold", 60);
            store.WriteTogether(() => store.SetString("chest", "gold"));
            throw new InvalidOperationException("the reward went wrong");
        }));
        Assert.Equal(10, store.GetInt("gold", 0));
        Assert.False(store.HasKey("chest"));

        store.WriteTogether(() => store.WriteTogether(() => store.SetInt("gold", 70)));
        Assert.Equal(70, store.GetInt("gold", 0));
    }
}
