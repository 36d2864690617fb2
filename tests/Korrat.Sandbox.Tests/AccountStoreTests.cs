/*
 * Checks that accounts outlast a second opening of their folder, that accounts.json does not hold
 * the password as plain text, and that an unreadable save is kept beside the new one.
 */
using Korrat.Sandbox.Accounts;

namespace Korrat.Sandbox.Tests;

public sealed class AccountStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_start_finds_the_account_and_refuses_a_wrong_password()
    {
        var first = AccountStore.Open(_folder).Register("听松客", "secret1")!;
        var reopened = AccountStore.Open(_folder);

        Assert.Equal(first.Uid, reopened.SignIn("听松客", "secret1")?.Uid);
        Assert.Null(reopened.SignIn("听松客", "wrong"));
        // Registering a taken name works as a sign-in: the right password gives the same Uid, a
        // wrong one gives null.
        Assert.Equal(first.Uid, reopened.Register("听松客", "secret1")?.Uid);
        Assert.Null(reopened.Register("听松客", "wrong"));
        Assert.DoesNotContain("secret1", File.ReadAllText(Path.Combine(_folder, "accounts.json")));
    }

    [Fact]
    public void A_damaged_save_is_reported_and_set_aside_not_overwritten()
    {
        var path = Path.Combine(_folder, "accounts.json");
        File.WriteAllText(path, "{ not json");

        var store = AccountStore.Open(_folder);
        store.Register("new", "pw");

        Assert.NotNull(store.LoadProblem);
        Assert.Equal("{ not json", File.ReadAllText(path + ".damaged"));
        // A third opening counts 1, so the registration made after the damage reached a new save.
        Assert.Equal(1, AccountStore.Open(_folder).Count);
    }
}
