/*
 * Keeps the peer's lasting data in SQLite and enforces the rules that need stored state: how many
 * backups stay, that a mail is confirmed once, and who may still use a coupon. The constructor
 * creates the folder and tables, so every other method can assume they exist. Each public
 * operation opens a connection through Open, runs its SQL through Command, Execute or Scalar, and
 * disposes the connection at the end. Where several statements must agree, they share one
 * transaction, and leaving without a commit rolls it back. No rows are cached in memory, so the
 * database file is the only shared state.
 */
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Game.PlatformPeer;

/// <summary>A stored backup generation (the document itself is read only by a restore).</summary>
public sealed record BackupInfo(long Generation, DateTimeOffset SavedAt, int Length);

/// <summary>A mail as the peer keeps it.</summary>
public sealed record MailRecord(string MailId, string UserId, string Sender, string Message, string Item, bool Confirmed);

/// <summary>What a coupon code gives a user.</summary>
public enum CouponOutcome
{
    /// <summary>
    /// These numbers go to the game as the detail of the coupon answer, so changing one changes the
    /// protocol.
    /// </summary>
    Granted = 0,
    /// <summary>
    /// Reported only to a user who has not used the code, because UseCoupon checks for an earlier
    /// use by that user first.
    /// </summary>
    UsedUp = 1,
    AlreadyUsedByUser = 2,
    Unknown = 3,
}

/// <summary>
/// The peer's data in one SQLite file: backups per user id (the newest few generations kept),
/// mail with random ids, bans, coupons and the version values. Every statement takes its values as
/// parameters; each call opens its own pooled connection, so requests may run at once (WAL mode).
/// </summary>
public sealed class PeerStore
{
    public const string FileName = "platform.db";
    public const int DefaultKeptGenerations = 5;

    private readonly string _connectionString;

    public PeerStore(string dataDir, int keptGenerations = DefaultKeptGenerations)
    {
        // SQLite can create the database file but not its folder, so the folder has to exist
        // before the first Open.
        Directory.CreateDirectory(dataDir);
        DataDir = dataDir;
        // At least one generation must stay: with 0, AddBackup would delete the row it had just
        // inserted.
        KeptGenerations = Math.Max(1, keptGenerations);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var db = Open();
        // Runs at each start and leaves existing tables and rows as they are. For the same reason,
        // a column added to a CREATE statement here does not reach a database that already has the
        // table.
        Execute(db, """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS backups (uid TEXT NOT NULL, generation INTEGER NOT NULL, saved_at INTEGER NOT NULL, data TEXT NOT NULL, PRIMARY KEY (uid, generation));
            CREATE TABLE IF NOT EXISTS mail (mail_id TEXT PRIMARY KEY, uid TEXT NOT NULL, sender TEXT NOT NULL, message TEXT NOT NULL, item TEXT NOT NULL, confirmed INTEGER NOT NULL DEFAULT 0, deleted INTEGER NOT NULL DEFAULT 0, created_at INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS mail_by_uid ON mail (uid, created_at);
            CREATE TABLE IF NOT EXISTS bans (uid TEXT PRIMARY KEY, since INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS coupons (code TEXT PRIMARY KEY, item TEXT NOT NULL, max_uses INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE IF NOT EXISTS coupon_uses (code TEXT NOT NULL, uid TEXT NOT NULL, used_at INTEGER NOT NULL, PRIMARY KEY (code, uid));
            CREATE TABLE IF NOT EXISTS settings (name TEXT PRIMARY KEY, value TEXT NOT NULL);
            """);
    }

    public string DataDir { get; }

    public int KeptGenerations { get; }

    // Backups

    /// <summary>Stores a new newest generation and drops the ones beyond the kept few.</summary>
    public long AddBackup(string uid, string data, DateTimeOffset now)
    {
        using var db = Open();
        // BeginTransaction takes SQLite's write lock at once, so two backups for the same user
        // cannot both read the same maximum and collide on the primary key. The second waits for
        // the first.
        using var tx = db.BeginTransaction();
        // MAX gives NULL for a user without backups, which COALESCE turns into 0, so numbering
        // starts at 1. The newest row is never pruned, so the numbers keep rising.
        long generation = Scalar<long>(db, tx, "SELECT COALESCE(MAX(generation), 0) + 1 FROM backups WHERE uid = $uid", ("$uid", uid));
        Execute(db, tx, "INSERT INTO backups (uid, generation, saved_at, data) VALUES ($uid, $gen, $at, $data)",
            ("$uid", uid), ("$gen", generation), ("$at", now.ToUnixTimeSeconds()), ("$data", data));
        // With 5 kept and generation 7 just stored, rows up to 2 go and 3 to 7 stay. For
        // generation 1 the bound is -4 and nothing is deleted.
        Execute(db, tx, "DELETE FROM backups WHERE uid = $uid AND generation <= $gen - $keep",
            ("$uid", uid), ("$gen", generation), ("$keep", KeptGenerations));
        tx.Commit();
        return generation;
    }

    /// <summary>The newest document of a user, or none.</summary>
    public string? LatestBackup(string uid)
    {
        using var db = Open();
        // The data column is NOT NULL, so null here can only mean that the user has no backup.
        return Scalar<string?>(db, null, "SELECT data FROM backups WHERE uid = $uid ORDER BY generation DESC LIMIT 1", ("$uid", uid));
    }

    public IReadOnlyList<BackupInfo> ListBackups(string uid)
    {
        using var db = Open();
        // SQLite's length counts characters of a text value, not bytes, so BackupInfo.Length is
        // not the size on disk.
        using var cmd = Command(db, null, "SELECT generation, saved_at, length(data) FROM backups WHERE uid = $uid ORDER BY generation DESC", ("$uid", uid));
        using var reader = cmd.ExecuteReader();
        var list = new List<BackupInfo>();
        while (reader.Read())
        {
            list.Add(new BackupInfo(reader.GetInt64(0), DateTimeOffset.FromUnixTimeSeconds(reader.GetInt64(1)), reader.GetInt32(2)));
        }

        return list;
    }

    /// <summary>Makes an older generation the newest again (as a new generation, so nothing is lost); false when it is not kept.</summary>
    public bool RollBack(string uid, long generation, DateTimeOffset now)
    {
        string? data;
        using (var db = Open())
        {
            // Null means that this generation was never stored for the user or has already been
            // pruned.
            data = Scalar<string?>(db, null, "SELECT data FROM backups WHERE uid = $uid AND generation = $gen", ("$uid", uid), ("$gen", generation));
        }

        if (data is null)
        {
            return false;
        }

        // The copy counts towards the kept generations. With 3 to 7 stored and 5 kept, rolling
        // back to 4 stores its text as 8 and prunes 3.
        AddBackup(uid, data, now);
        return true;
    }

    // Mail

    /// <summary>Posts a mail under a new random id and gives the id.</summary>
    public string AddMail(string uid, string sender, string message, string item, DateTimeOffset now)
    {
        // Sixteen random bytes become 32 lowercase hex digits, well within the id length
        // PeerFunctions accepts. ConfirmMail finds a mail by this id alone, without a user id, so
        // it must be hard to guess.
        string id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        using var db = Open();
        // The time is kept in milliseconds, unlike the seconds used in the other tables, because
        // it decides the order of the list. The confirmed and deleted columns start at their
        // default of 0.
        Execute(db, null, "INSERT INTO mail (mail_id, uid, sender, message, item, created_at) VALUES ($id, $uid, $sender, $message, $item, $at)",
            ("$id", id), ("$uid", uid), ("$sender", sender), ("$message", message), ("$item", item), ("$at", now.ToUnixTimeMilliseconds()));
        return id;
    }

    /// <summary>One page of a user's mail that is not deleted, oldest first.</summary>
    public IReadOnlyList<MailRecord> ListMail(string uid, int count, int page)
    {
        // Pages count from 1 and hold 1 to 100 mails; values outside that are moved to the nearest
        // bound instead of being refused.
        count = Math.Clamp(count, 1, 100);
        page = Math.Max(1, page);
        using var db = Open();
        // Ordering by mail_id as well gives mails of the same millisecond a fixed order, so pages
        // do not overlap. Page 3 with a count of 20 skips 40 rows, and the cast to long keeps a
        // huge page number from overflowing the product.
        using var cmd = Command(db, null,
            "SELECT mail_id, uid, sender, message, item, confirmed FROM mail WHERE uid = $uid AND deleted = 0 ORDER BY created_at, mail_id LIMIT $count OFFSET $skip",
            ("$uid", uid), ("$count", count), ("$skip", (long)(page - 1) * count));
        using var reader = cmd.ExecuteReader();
        var list = new List<MailRecord>();
        while (reader.Read())
        {
            list.Add(new MailRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetInt64(5) != 0));
        }

        return list;
    }

    /// <summary>Confirms a mail once: true only for the first confirmation of a mail that exists.</summary>
    public bool ConfirmMail(string mailId, bool delete)
    {
        using var db = Open();
        // The test for confirmed = 0 and the change are one statement, so of two simultaneous
        // calls only one can change the row and see a count of 1. Deletion only sets a flag that
        // ListMail filters on, and it happens only together with this first confirmation.
        return Execute(db, null, "UPDATE mail SET confirmed = 1, deleted = CASE WHEN $del THEN 1 ELSE deleted END WHERE mail_id = $id AND confirmed = 0",
            ("$id", mailId), ("$del", delete)) == 1;
    }

    // Bans

    public void Ban(string uid, DateTimeOffset now)
    {
        using var db = Open();
        // A second ban of the same id is ignored, so the time of the first one stays.
        Execute(db, null, "INSERT OR IGNORE INTO bans (uid, since) VALUES ($uid, $at)", ("$uid", uid), ("$at", now.ToUnixTimeSeconds()));
    }

    /// <summary>Lifts a ban; false when the id was not banned.</summary>
    public bool Unban(string uid)
    {
        using var db = Open();
        return Execute(db, null, "DELETE FROM bans WHERE uid = $uid", ("$uid", uid)) == 1;
    }

    public bool IsBanned(string uid)
    {
        using var db = Open();
        return Scalar<long>(db, null, "SELECT COUNT(*) FROM bans WHERE uid = $uid", ("$uid", uid)) > 0;
    }

    // Coupons

    /// <summary>Adds or replaces a coupon; <paramref name="maxUses"/> 0 means any number of users.</summary>
    public void AddCoupon(string code, string item, int maxUses)
    {
        using var db = Open();
        // Uses are kept in coupon_uses and survive the replacement: earlier users stay barred, and
        // their uses count against the new limit. A negative limit is stored as 0, which means no
        // limit.
        Execute(db, null, "INSERT OR REPLACE INTO coupons (code, item, max_uses) VALUES ($code, $item, $max)", ("$code", code), ("$item", item), ("$max", Math.Max(0, maxUses)));
    }

    /// <summary>Uses a coupon for a user: each user once, and no more users than its limit.</summary>
    public CouponOutcome UseCoupon(string code, string uid, DateTimeOffset now, out string item)
    {
        item = string.Empty;
        using var db = Open();
        // The write lock is held from here to the commit, so two users cannot both pass the count
        // check for the last remaining use.
        using var tx = db.BeginTransaction();
        using (var cmd = Command(db, tx, "SELECT item, max_uses FROM coupons WHERE code = $code", ("$code", code)))
        using (var reader = cmd.ExecuteReader())
        {
            if (!reader.Read())
            {
                return CouponOutcome.Unknown;
            }

            item = reader.GetString(0);
            long maxUses = reader.GetInt64(1);
            // Both columns have been copied out, so the reader is closed before further commands
            // run on this connection.
            reader.Close();
            if (Scalar<long>(db, tx, "SELECT COUNT(*) FROM coupon_uses WHERE code = $code AND uid = $uid", ("$code", code), ("$uid", uid)) > 0)
            {
                // The item was already read from the coupon row, so it is cleared again; callers
                // get a non-empty item only with Granted.
                item = string.Empty;
                return CouponOutcome.AlreadyUsedByUser;
            }

            // With a limit of 3, two recorded uses let this user through and three do not. The
            // primary key of coupon_uses allows one row per user and code, so counting rows counts
            // users.
            if (maxUses > 0 && Scalar<long>(db, tx, "SELECT COUNT(*) FROM coupon_uses WHERE code = $code", ("$code", code)) >= maxUses)
            {
                item = string.Empty;
                return CouponOutcome.UsedUp;
            }
        }

        Execute(db, tx, "INSERT INTO coupon_uses (code, uid, used_at) VALUES ($code, $uid, $at)", ("$code", code), ("$uid", uid), ("$at", now.ToUnixTimeSeconds()));
        tx.Commit();
        return CouponOutcome.Granted;
    }

    // Version file

    public void SetVersion(string ver, string dev)
    {
        using var db = Open();
        // One transaction makes the pair change together, so a failure between the writes leaves
        // both old values in place.
        using var tx = db.BeginTransaction();
        Execute(db, tx, "INSERT OR REPLACE INTO settings (name, value) VALUES ('ver', $v)", ("$v", ver));
        Execute(db, tx, "INSERT OR REPLACE INTO settings (name, value) VALUES ('dev', $v)", ("$v", dev));
        tx.Commit();
    }

    /// <summary>The version values; none when they were never set.</summary>
    public (string Ver, string Dev)? GetVersion()
    {
        using var db = Open();
        string? ver = Scalar<string?>(db, null, "SELECT value FROM settings WHERE name = 'ver'");
        string? dev = Scalar<string?>(db, null, "SELECT value FROM settings WHERE name = 'dev'");
        // Only ver decides whether a version is set; a missing dev becomes empty text.
        return ver is null ? null : (ver, dev ?? string.Empty);
    }

    /// <summary>
    /// The caller owns the connection and must dispose it, which returns it to the pool for the
    /// next call.
    /// </summary>
    private SqliteConnection Open()
    {
        var db = new SqliteConnection(_connectionString);
        db.Open();
        return db;
    }

    private static SqliteCommand Command(SqliteConnection db, SqliteTransaction? tx, string sql, params (string Name, object Value)[] values)
    {
        var cmd = db.CreateCommand();
        // The provider refuses to run a command without the connection's open transaction, so
        // callers inside one must pass it on.
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in values)
        {
            cmd.Parameters.AddWithValue(name, value);
        }

        return cmd;
    }

    /// <summary>
    /// Returns the number of rows changed, which ConfirmMail and Unban compare with 1 to learn
    /// whether they had any effect.
    /// </summary>
    private static int Execute(SqliteConnection db, SqliteTransaction? tx, string sql, params (string Name, object Value)[] values)
    {
        using var cmd = Command(db, tx, sql, values);
        return cmd.ExecuteNonQuery();
    }

    private static void Execute(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static T Scalar<T>(SqliteConnection db, SqliteTransaction? tx, string sql, params (string Name, object Value)[] values)
    {
        using var cmd = Command(db, tx, sql, values);
        object? result = cmd.ExecuteScalar();
        // No row and a NULL value both give the default of T: null for text and 0 for long.
        if (result is null or DBNull)
        {
            return default!;
        }

        // SQLite hands integers back as long, and ChangeType converts them to the type asked for.
        // It cannot target a nullable value type, so the underlying type is taken first.
        return (T)Convert.ChangeType(result, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
    }
}
