/*
 * Writes and reads files through FileUtilities in the test game's writable folder. The tests pin
 * down the encrypted format, what becomes of a record that can't be read, and whether shared
 * objects stay shared.
 */
namespace Keyfall.Tests.DataFiles;

public sealed class ProtectedFileTests : IDisposable
{
    private readonly TestGame game = TestGame.Bare();

    public void Dispose() => game.Dispose();

    // The stored texts were made with "openssl enc -aes-128-cbc -a".
    [Theory]
    [InlineData("abc", "Für Elise ♪", "eQOm3gJ/Y2H7LcyoD8M8xw==")]
    [InlineData("plumcrossingbluefieldsunrises", "hello", "Psgupwc1f3qtciXmUrGD+Q==")]
    [InlineData("", "hello", "hello")]
    public void The_file_format_is_standard_AES(string password, string content, string stored)
    {
        // Each case goes both ways. Saving must give exactly the stored text, so the same content
        // and password always encrypt alike. The path a/b/ours also needs its folders made.
        File.WriteAllText(FileUtilities.GetWritablePath("theirs"), stored);

        Assert.Equal(content, FileUtilities.LoadFileWithPassword("theirs", password));
        Assert.Equal(stored, File.ReadAllText(FileUtilities.SaveFileWithPassword(content, "a/b/ours", password)!));
    }

    /// <summary>
    /// The first two are written with a password other than the reader's, the third is cut-off JSON
    /// and the last holds no object. Each reads as null, and its bytes are kept in a file beside
    /// it.
    /// </summary>
    [Theory]
    [InlineData("{}", "another")]
    [InlineData("{}", "")]
    [InlineData("{\"numStart\": ", "secret")]
    [InlineData("null", "secret")]
    public void A_record_that_does_not_read_is_set_aside(string content, string writtenWith)
    {
        string path = FileUtilities.SaveFileWithPassword(content, "state", writtenWith)!;
        byte[] written = File.ReadAllBytes(path);

        Assert.Null(FileUtilities.DeserializeObjectFromFile<GameDataModel>("state", "secret"));
        Assert.Equal(written, File.ReadAllBytes(path + ".damaged-1"));
    }

    [Fact]
    public void A_song_that_is_in_two_lists_is_read_back_as_one_object()
    {
        var song = new SongDataModel { storeID = "one", speedPerStar = [1.5f] };
        FileUtilities.SerializeObjectToFile(
            new StoreDataModel { listAllSongs = [song], listHotSongs = [song] }, "store", "secret");

        var store = FileUtilities.DeserializeObjectFromFile<StoreDataModel>("store", "secret")!;

        // Being equal is not enough: with two copies, a change made through one list would be
        // missing from the other.
        Assert.Same(store.listAllSongs[0], store.listHotSongs[0]);
        Assert.Equal([1.5f], store.listHotSongs[0].speedPerStar!);
    }
}
