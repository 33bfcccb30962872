/*
 * Tests FolderGamesServices, a games service that keeps its saved games as files in a folder.
 * Requests are answered through callbacks that run in a later Pump, so the helpers turn a request
 * into a plain return value by pumping until the answer arrives. SignedIn supplies a client ready
 * for use, and Open and Read build on Await. The tests then compare the answers with the .save and
 * .meta files on disk.
 */
using System.Text;
using Sprintmill.Engine;
using Sprintmill.Game.Services;
using Sprintmill.Platform.GamesServices;

namespace Sprintmill.Tests.State;

public sealed class FolderGamesServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a folder of its own, deleted
    /// again in Dispose.
    /// </summary>
    private readonly string _dir = TempFolder.Create();
    /// <summary>
    /// Stands still unless moved, which lets a test compare the modified line of the .meta file
    /// exactly.
    /// </summary>
    private readonly ManualClock _clock = new(StoreFixture.Now);

    public void Dispose() => TempFolder.Delete(_dir);

    private string Cloud(string file) => Path.Combine(_dir, "cloud", file);

    private FolderGamesServices SignedIn()
    {
        var client = new FolderGamesServices(Path.Combine(_dir, "cloud"), clock: _clock);
        client.Activate();
        SignInStatus? status = null;
        client.Authenticate(s => status = s);
        // The first pump belongs to the frame that asked; the answer comes with the second.
        client.Pump();
        client.Pump();
        Assert.Equal(SignInStatus.Success, status);
        return client;
    }

    /// <summary>
    /// Pumps at most three times, one more than an answer needs, so a lost callback ends in a
    /// failed assertion and not in an endless loop. The callback must be handed to the request
    /// before the first pump.
    /// </summary>
    private static T Await<T>(FolderGamesServices client, Action<Action<T>> ask)
    {
        bool done = false;
        T result = default!;
        ask(r => { result = r; done = true; });
        for (int i = 0; i < 3 && !done; i++) client.Pump();
        Assert.True(done, "no completion");
        return result;
    }

    /// <summary>
    /// The service answers with two arguments while Await takes one, so the lambda packs them into
    /// a tuple; Read does the same.
    /// </summary>
    private (SavedGameStatus Status, SavedGame? Game) Open(FolderGamesServices c, string name = "UserGameSave") =>
        Await<(SavedGameStatus, SavedGame?)>(c, k => c.OpenSavedGame(name, SavedGameConflictPolicy.LongestPlayedTime, (s, g) => k((s, g))));

    private (SavedGameStatus Status, byte[]? Data) Read(FolderGamesServices c, SavedGame game) =>
        Await<(SavedGameStatus, byte[]?)>(c, k => c.ReadSavedGame(game, (s, d) => k((s, d))));

    [Fact]
    public void A_completion_comes_from_a_later_pump_never_from_the_call()
    {
        var client = new FolderGamesServices(Path.Combine(_dir, "cloud"), clock: _clock);
        client.Activate();
        int calls = 0;
        client.Authenticate(_ => calls++);
        Assert.Equal(0, calls);
        client.Pump();   // the frame that asked
        Assert.Equal(0, calls);
        client.Pump();
        Assert.Equal(1, calls);
        client.Pump();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_commit_is_read_back_with_its_played_time_beside_it()
    {
        var client = SignedIn();
        var (status, game) = Open(client);
        Assert.Equal(SavedGameStatus.Success, status);
        Assert.Empty(Read(client, game!).Data!);   // never committed: no content yet

        var bytes = Encoding.UTF8.GetBytes("{\n  \"gem\": 3\n}");
        var committed = Await<(SavedGameStatus, SavedGame?)>(client,
            k => client.CommitSavedGame(game!, new SavedGameChanges(new TimeSpan(2, 15, 0), "Lv 3"), bytes, (s, g) => k((s, g))));
        bytes[0] = (byte)'X';   // the caller's array changing later changes nothing

        Assert.Equal(SavedGameStatus.Success, committed.Item1);
        // Opened again so that time and description come from what was stored, not from the object
        // used for the commit.
        var reopened = Open(client).Game!;
        Assert.Equal(new TimeSpan(2, 15, 0), reopened.playedTime);
        Assert.Equal("Lv 3", reopened.description);
        Assert.Equal("{\n  \"gem\": 3\n}", Encoding.UTF8.GetString(Read(client, reopened).Data!));
        // 2 hours 15 minutes are 8100 seconds. The whole text is compared, so the order of the
        // lines and the final line break are part of the format.
        Assert.Equal("playedSeconds=8100\ndescription=Lv 3\nmodified=2026-12-23T09:00:00.0000000Z\n", File.ReadAllText(Cloud("UserGameSave.meta")));
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "cloud"), "*.tmp"));
    }

    [Theory]
    [InlineData(100, 9000, "laptop")]
    [InlineData(9000, 100, "here")]
    [InlineData(500, 500, "here")]   // a tie keeps the version already here
    public void Conflicting_versions_are_settled_by_the_longest_played_time(int herePlayed, int otherPlayed, string winner)
    {
        // The files are in place before the client exists. The version from the other device has a
        // tilde and its name after the saved game's name.
        Directory.CreateDirectory(Path.Combine(_dir, "cloud"));
        File.WriteAllText(Cloud("UserGameSave.save"), "here");
        File.WriteAllText(Cloud("UserGameSave.meta"), $"playedSeconds={herePlayed}\n");
        File.WriteAllText(Cloud("UserGameSave~laptop.save"), "laptop");
        File.WriteAllText(Cloud("UserGameSave~laptop.meta"), $"playedSeconds={otherPlayed}\n");
        var client = SignedIn();

        var game = Open(client).Game!;

        Assert.Equal(winner, Encoding.UTF8.GetString(Read(client, game).Data!));
        Assert.Equal(TimeSpan.FromSeconds(Math.Max(herePlayed, otherPlayed)), game.playedTime);
        // The other version's files must be gone whichever side wins, or the next open would find
        // the same conflict again.
        Assert.False(File.Exists(Cloud("UserGameSave~laptop.save")));
        Assert.False(File.Exists(Cloud("UserGameSave~laptop.meta")));
    }

    [Theory]
    [InlineData(false, "UserGameSave", SavedGameStatus.NotAuthenticated)]
    [InlineData(true, "../outside", SavedGameStatus.BadInput)]
    [InlineData(true, "", SavedGameStatus.BadInput)]
    public void Saved_games_need_a_sign_in_and_a_plain_name(bool signIn, string name, SavedGameStatus expected)
    {
        // Even a refused request answers through its callback, so Open works without a sign-in as
        // well.
        var client = signIn ? SignedIn() : new FolderGamesServices(Path.Combine(_dir, "cloud"), clock: _clock);
        Assert.Equal(expected, Open(client, name).Status);
        // From inside the cloud folder, "../outside" would lead to this path, one level up.
        Assert.False(File.Exists(Path.Combine(_dir, "outside.save")));
    }
}
