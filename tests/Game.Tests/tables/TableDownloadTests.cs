/*
 * Checks the table download from request to readable table. A CdnRequest fetches a version's file
 * from a loopback HTTP server, the sealed checksum is opened and parsed, and TableManager decides
 * whether a download is required, prepares the folder, verifies the zip and unpacks it. The
 * constructor points the static hooks, the log and the network settings at recording doubles and
 * the loopback address, so it has to run before a request is made. Tests then read what happened
 * from the returned values, the log lines, the recorded reactions and the files on disk.
 */
using System.IO.Compression;
using System.Text;
using Game.Online;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Game.Tests.Tables.Format;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Game.Tests.Tables;

public sealed class TableDownloadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test its own data folder.
    /// The constructor does not create it; the tests that need files do.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "table-download-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly RecordingLogSink _log = new();
    private readonly RecordingReactions _reactions = new();
    private readonly LoopbackHttpServer _server = new();
    private readonly EnvelopeCipher _cipher = new("test-key-1");

    /// <summary>
    /// ErrorHandler.Reactions and EncryptUtility.Cipher are static, so each new instance overwrites
    /// what the previous test set. The registered dataVersion of 10 is the local version that the
    /// version tests compare against.
    /// </summary>
    public TableDownloadTests()
    {
        _host = new HeadlessHost(new EngineOptions { IsDevelopment = true, ThrowOnException = true, PersistentDataPath = _data });
        _host.Engine.Log.AddSink(_log);
        ErrorHandler.Reactions = _reactions;
        EncryptUtility.Cipher = _cipher;
        _host.Engine.Resources.Register(NetworkManager.SettingsPath, () => new NetworkSettings { dataVersion = 10, cdnPath = _server.BaseAddress });
    }

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
        // Tests that write no files may leave no folder behind, and Directory.Delete throws on a
        // missing path, hence the check.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    // The transfer runs on the HTTP client's threads; the test waits for it (no clock involved),
    // then one frame lets the routine see the result, on this thread's engine.
    private CdnRequest Download(int version, string file, string? basePath = null)
    {
        // Without a basePath the request uses TableManager.CDN_PATH, which here leads to the
        // loopback server through the registered NetworkSettings.
        var request = new CdnRequest(basePath ?? TableManager.CDN_PATH);
        _host.Engine.Routines.Start(request.StartRoutineDownload(version, file));
        request.Transfer.Wait();
        _host.Step();
        return request;
    }

    [Fact]
    public void A_download_fetches_base_version_slash_file_and_reads_the_sealed_checksum()
    {
        // 3735928559 is larger than int.MaxValue (2147483647), so this value also shows that the
        // checksum is parsed into a wider type. It travels encrypted with the same cipher the
        // constructor installed.
        _server.Map("/12/info.bytes", Encoding.UTF8.GetBytes(_cipher.Encrypt("3735928559")!));
        var request = Download(12, "info.bytes");

        Assert.Equal(_server.BaseAddress + "12/info.bytes", request.Url);
        Assert.False(request.KeepWaiting);
        Assert.True(request.IsSuccess);
        Assert.Equal(3735928559L, request.ParseResultToChecksum());
        Assert.True(_log.Contains("Download Checksum Success"));
        Assert.Empty(_reactions.Calls);
    }

    [Fact]
    public void An_http_error_ends_the_wait_unsuccessfully_with_the_web_error()
    {
        // No path is mapped for this file, so the server answers 404.
        var request = Download(3, "missing.bytes");

        Assert.False(request.KeepWaiting);
        Assert.False(request.IsSuccess);
        Assert.True(_log.Contains("[Network] " + request.Url + "::WebRequest Error:ProtocolError code:404"));
        // Stop is expected before the popup. The popup's arguments are joined with a comma, here
        // the HTTP code and then the error key.
        Assert.Equal(new[] { "Stop", "ERR_WEB 404,ERR_NETWORK_PROTOCOL_ERROR" }, _reactions.Calls);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        // Nothing listens at this address, so there is no HTTP status and the popup carries code
        // 0. Only the last recorded call is compared.
        var request = Download(3, "info.bytes", LoopbackHttpServer.ClosedAddress());
        Assert.False(request.IsSuccess);
        Assert.Equal(EWebResult.ConnectionError, request.WebRequest!.Result);
        Assert.Equal("ERR_WEB 0,ERR_NETWORK_CONNECTION_ERROR", _reactions.Calls[^1]);
    }

    [Theory]
    [InlineData("not a number", true)]
    [InlineData(null, true)]
    [InlineData("@@@", false)]
    public void An_unreadable_checksum_gives_zero(string? plain, bool reported)
    {
        // A null case is sealed with another key, so the installed cipher cannot recover "12". The
        // "@@@" case is sent raw without any sealing, and gives zero without a popup. Other text
        // is sealed properly and fails only when it is read as a number.
        string body = plain switch
        {
            null => new EnvelopeCipher("wrong-key").Encrypt("12")!,
            "@@@" => "@@@@",
            _ => _cipher.Encrypt(plain)!,
        };
        _server.Map("/1/info.bytes", Encoding.UTF8.GetBytes(body));
        var request = Download(1, "info.bytes");

        // Parsing has to come before the checks below, because it is the parse, not the finished
        // download, that logs the failure and raises the popup.
        Assert.Equal(0, request.ParseResultToChecksum());
        if (reported)
        {
            Assert.True(_log.Contains("[Network] " + request.Url + "::Parse Fail"));
            Assert.Equal(new[] { "Stop", "ERR_GENERAL -1006" }, _reactions.Calls);
        }
        else
        {
            Assert.Empty(_reactions.Calls);
        }
    }

    [Fact]
    public void The_whole_download_puts_readable_tables_into_the_version_folder()
    {
        // The content side: table files zipped the same way the client checks them.
        var source = Directory.CreateDirectory(Path.Combine(_data, "source")).FullName;
        // The arguments mean no compression, but encryption with SECURE_KEY. The table loaded at
        // the end of the test can be read only if its loader uses a matching key.
        var tableFile = Serializer.Serialize(new List<KeyValueRow> { new() { Key = "a", Value = "1" } }, false, true, TableManager.SECURE_KEY);
        File.WriteAllBytes(Path.Combine(source, "TableKeyValue.bytes"), tableFile);
        File.WriteAllBytes(Path.Combine(source, "readme.txt"), new byte[] { 1 });
        var zip = Path.Combine(_data, "upload", TableManager.ZIP_FILE_NAME);
        TableManager.CreateZip(source, zip);
        // The checksum covers the bytes of the zip itself, and the same bytes are served below, so
        // the client's copy must give the same number.
        long checksum = TableManager.CalculateChecksum(File.ReadAllBytes(zip));
        _server.Map("/12/" + TableManager.CHECKSUM_FILE_NAME, Encoding.UTF8.GetBytes(_cipher.Encrypt(checksum.ToString(System.Globalization.CultureInfo.InvariantCulture))!));
        _server.Map("/12/" + TableManager.ZIP_FILE_NAME, File.ReadAllBytes(zip));

        var info = Download(12, TableManager.CHECKSUM_FILE_NAME);
        long serverChecksum = info.ParseResultToChecksum();
        // No folder exists for version 12 yet, so a download is required whatever the checksum.
        Assert.True(TableManager.IsRequireDownload(12, serverChecksum));

        // The folder must be prepared before the zip is saved into it, since preparing empties it
        // and would delete the zip.
        var folder = TableManager.PrepareDownloadFolder(12);
        var tables = Download(12, TableManager.ZIP_FILE_NAME);
        var saved = Path.Combine(folder, TableManager.ZIP_FILE_NAME);
        tables.ToZipFile(saved);
        // The saved zip has to be checked before extraction, because a successful ExtractZip
        // deletes it. The later check by version number therefore works without the zip.
        Assert.True(TableManager.CompareChecksum(saved, serverChecksum));
        Assert.True(TableManager.ExtractZip(saved));

        Assert.False(File.Exists(saved));
        Assert.True(TableManager.HasDownloadData(12));
        Assert.True(TableManager.CompareChecksum(12, serverChecksum));
        Assert.False(TableManager.IsRequireDownload(12, serverChecksum));
        // One more than the right checksum stands for changed content under the same version,
        // which asks for a new download.
        Assert.True(TableManager.IsRequireDownload(12, serverChecksum + 1));

        var table = new TableKeyValue();
        table.LoadFromPath(TableManager.GetPath(12, "TableKeyValue.bytes"));
        Assert.Equal("1", table.Get("a")!.Value);
    }

    [Fact]
    public void Without_local_data_the_answer_is_by_version()
    {
        // An empty folder for the local version does not count as downloaded data. With the local
        // version at 10, servers at 10 and 11 ask for a download, while a server at 9 does not and
        // logs that the local version is the higher one.
        Directory.CreateDirectory(TableManager.GetPath(10));
        Assert.False(TableManager.HasDownloadData(10));
        Assert.True(TableManager.IsRequireDownload(10, 1));
        Assert.True(TableManager.IsRequireDownload(11, 1));

        Assert.False(TableManager.IsRequireDownload(9, 1));
        Assert.True(_log.Contains("로컬 버전이 서버버전보다 높습니다. local:10 server:9"));
    }

    [Fact]
    public void Paths_follow_the_persistent_data_folder()
    {
        Assert.Equal(Path.Combine(_data, "Table"), TableManager.DownloadPath);
        // A blank file name yields the version folder itself, with no trailing part.
        Assert.Equal(Path.Combine(_data, "Table", "12"), TableManager.GetPath(12, " "));
        Assert.Equal(Path.Combine(_data, "Table", "12", "a.bytes"), TableManager.GetPath(12, "a.bytes"));
    }

    [Fact]
    public void Checksums_of_missing_folders_or_files_are_false_and_logged()
    {
        // Zero is passed as the expected checksum so that a failed calculation falling back to 0
        // would show up as a false match.
        Assert.False(TableManager.CompareChecksum(77, 0));
        Assert.False(TableManager.CompareChecksum(Path.Combine(_data, "none.zip"), 0));
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void The_checksum_is_the_zip_crc32_and_archives_are_repeatable()
    {
        // 0xCBF43926 is the well-known CRC-32 check value for the ASCII text "123456789".
        Assert.Equal(0xCBF43926L, TableManager.CalculateChecksum("123456789"u8.ToArray()));

        var source = Directory.CreateDirectory(Path.Combine(_data, "tables")).FullName;
        // B is written before A so that the sorted entry order cannot come from creation order.
        // The .bak file and the folder named like a table file must both be left out.
        File.WriteAllBytes(Path.Combine(source, "B.bytes"), new byte[] { 2 });
        File.WriteAllBytes(Path.Combine(source, "A.bytes"), new byte[] { 1 });
        File.WriteAllBytes(Path.Combine(source, "A.bytes.bak"), new byte[] { 9 });
        Directory.CreateDirectory(Path.Combine(source, "sub.bytes"));

        var first = Path.Combine(_data, "one.zip");
        var second = Path.Combine(_data, "two.zip");
        TableManager.CreateZip(source, first);
        TableManager.CreateZip(source, second);
        // The archives have to match byte for byte, because the checksum is taken over the zip's
        // bytes. Anything that varied between runs would change the checksum of unchanged tables.
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));

        using var archive = ZipFile.OpenRead(first);
        Assert.Equal(new[] { "A.bytes", "B.bytes" }, archive.Entries.Select(e => e.FullName));
    }

    /// <summary>
    /// With the version folder at Table/5, the first two names both resolve to Table/escaped.bytes,
    /// one level too high. The third is an absolute path.
    /// </summary>
    [Theory]
    [InlineData("../escaped.bytes")]
    [InlineData("inner/../../escaped.bytes")]
    [InlineData("/tmp/absolute.bytes")]
    public void Zip_entries_that_would_land_outside_the_folder_are_refused(string entryName)
    {
        var folder = TableManager.PrepareDownloadFolder(5);
        var zip = Path.Combine(folder, TableManager.ZIP_FILE_NAME);
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            // The acceptable entry comes first, so the test also shows that it is not left behind
            // when a later entry is refused. Its stream must close before the next entry opens,
            // since an archive in Create mode allows one open entry at a time.
            using (var good = archive.CreateEntry("Good.bytes").Open())
            {
                good.WriteByte(1);
            }

            using var bad = archive.CreateEntry(entryName).Open();
            bad.WriteByte(2);
        }

        Assert.False(TableManager.ExtractZip(zip));
        // Only the zip remains: unlike a successful extraction, a refused one does not delete it.
        Assert.Equal(new[] { zip }, Directory.GetFiles(folder));
        Assert.False(File.Exists(Path.Combine(TableManager.DownloadPath, "escaped.bytes")));
        Assert.True(_log.Contains("would land outside"));
    }

    [Fact]
    public void Preparing_a_version_folder_empties_it()
    {
        var folder = TableManager.PrepareDownloadFolder(4);
        File.WriteAllBytes(Path.Combine(folder, "Old.bytes"), new byte[] { 1 });
        Assert.Equal(folder, TableManager.PrepareDownloadFolder(4));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// Keeps the reactions in call order as plain text, such as "Stop" or "ERR_GENERAL -1006", so
    /// tests can compare whole sequences.
    /// </summary>
    private sealed class RecordingReactions : IErrorReactions
    {
        public List<string> Calls { get; } = new();

        public void Stop() => Calls.Add("Stop");

        public void Confirm(ErrorPopup popup)
        {
            // This runs inside the code that raises the popup, so a popup with any other exit
            // fails at that point.
            Assert.Equal(EErrorExit.Quit, popup.Exit);
            Calls.Add(popup.MessageKey + " " + string.Join(",", popup.Args));
        }
    }
}
