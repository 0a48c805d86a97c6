/*
 * Plays faults against the development servers and reports each as what a player gained, what was
 * lost and the text of the answer. The table is built once from an iterator that yields the guild
 * faults first and then those of the other servers and the account store; building it plays
 * nothing, since each entry holds its steps in a delegate. A play sets up servers or stores of its
 * own, notes the state before the fault, causes it, compares the state afterwards and returns the
 * outcome. Each entry also lists texts its answer must hold, so a changed answer string needs the
 * matching list changed with it.
 */
using System.Text.Json.Nodes;
using DevServer;
using Game.BossRaid;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Chattings;
using Game.Net.Messages.Records;

namespace Faults.Tests;

/// <summary>What a server fault left: anything a player gained by it, anything lost, and the answer the server gave.</summary>
internal sealed record ServerOutcome(List<string> Gained, List<string> Lost, string Answer);

/// <summary>One fault of the servers' table: how it is played, and what the answer must say.</summary>
internal sealed class ServerFault
{
    /// <summary>
    /// The key of the case in the table, so it must differ from every other name.
    /// </summary>
    public required string Name { get; init; }
    /// <summary>
    /// Runs the fault from setup to comparison when called. A broken step can also surface as an
    /// exception, for instance from Single() or a wait that runs out, and not as an entry in the
    /// outcome.
    /// </summary>
    public required Func<ServerOutcome> Play { get; init; }

    /// <summary>Texts the server's answer (its result codes and log lines) must hold.</summary>
    public required string[] Answer { get; init; }
}

/// <summary>
/// The faults the loopback servers must meet as the real ones would: a client that asks for more than its account
/// holds (a guild it is not in, a guild's rows by a borrowed nickname, the guild shop's limit across guilds, a forged
/// guild buff, over-long and flooding chat lines, the raid's test end, a room never handed out, a party's room entered by
/// a stranger who guessed its number, an arena opponent beaten twice, receipts signed with a key a client holds, another
/// account's open purchase at the sandbox store) and an
/// account store whose file went wrong (a damaged row, an emptied file, a counter set back, a lock held elsewhere, a full
/// disk). Each ends with nothing gained, nothing lost and a clear answer.
/// </summary>
internal static class ServerFaultTable
{
    /// <summary>
    /// ToDictionary runs the whole iterator when the class is first used, so two cases with one
    /// name make the type initializer throw and no case can be reached. The check whether the
    /// file-size case can run is made at that moment too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ServerFault> Cases = All().ToDictionary(c => c.Name);

    /// <summary>
    /// Turns a result number into its enum name for the answer text. A number the enum does not
    /// define prints as digits, so it will not match an expected name.
    /// </summary>
    private static string Code(int code) => ((ErrorCode)code).ToString();

    /// <summary>A change of the account that gives it gold (a request's change), with its answer.</summary>
    private static DevReply Give(DevAccounts store, long accidx, long gold) => store.Change(accidx, a =>
    {
        // The gold is added inside the store's change, and the caller gets whatever Change
        // returns. The cases on a locked, full or damaged store read the refusal from that reply's
        // ErrorCode.
        a.Give(RewardType.Gold, gold);
        return DevReply.OkJson("{}");
    });

    private static string Lines(List<string> log)
    {
        // Takes the same lock as the code that adds log lines, because a server may log from
        // another thread while the lines are joined.
        lock (log) return string.Join("\n", log);
    }

    private static IEnumerable<ServerFault> All()
    {
        foreach (var fault in GuildFaults()) yield return fault;

        // ---- the chat server ----

        yield return new ServerFault
        {
            Name = "chat: a guild's channel and lines asked for without membership",
            Answer = ["enter NotGuildMembership", "line NotGuildMembership", "is no member of guild 7"],
            Play = () =>
            {
                using var rig = new ChatRig();
                var birch = rig.SignIn(ChatRig.Birch, ChatRig.Guild);
                birch.Send(PacketType.SendGuildChatMsgRequestParameter, new SendGuildChatMsgRequestParameter { chatmsg = "before" });
                // The member's line must have gone round before the outsider signs in: without it
                // there would be no history to leak, and the check on the login's history would
                // pass for nothing.
                birch.WaitFor(c => c.Lines(PacketType.GuildChatMsgNotificationParameter).Contains("before"), "the member's first line");
                var ash = rig.SignIn(ChatRig.Ash, ChatRig.Guild); // its login names a guild it does not belong to
                var login = ash.Last<LoginChattingsResultParameter>(PacketType.LoginChattingsResultParameter);
                ash.Send(PacketType.EnterGuildChatChannelRequestParameter, new EnterGuildChatChannelRequestParameter { guildidx = ChatRig.Guild });
                ash.Send(PacketType.SendGuildChatMsgRequestParameter, new SendGuildChatMsgRequestParameter { chatmsg = "let me in" });
                // The channel request went out before the line on the same connection, so one wait
                // for the later answer stands for both. The Single() calls at the end rely on each
                // request having been answered once.
                ash.WaitFor(c => c.Codes(PacketType.SendGuildChatMsgRequestParameter).Count == 1, "the answer to the line");
                birch.Send(PacketType.SendGuildChatMsgRequestParameter, new SendGuildChatMsgRequestParameter { chatmsg = "after" });
                // Marks the end of what has to be looked at: a line of the outsider's that was let
                // through would have been spread before "after", so once that has come the
                // member's list can be judged.
                birch.WaitFor(c => c.Lines(PacketType.GuildChatMsgNotificationParameter).Contains("after"), "the member's next line");
                // Signs the member in a second time only to be given the guild's history as the
                // server now holds it.
                var again = rig.SignIn(ChatRig.Birch, ChatRig.Guild).Last<LoginChattingsResultParameter>(PacketType.LoginChattingsResultParameter);
                var gained = new List<string>();
                if (login.guildchannel_idx != 0) gained.Add("the login entered the guild's channel");
                if (login.guildchatlogMessage.Count > 0) gained.Add("the login gave the guild's history");
                if (ash.Lines(PacketType.GuildChatMsgNotificationParameter).Count > 0) gained.Add("the non-member read the guild's lines");
                if (birch.Lines(PacketType.GuildChatMsgNotificationParameter).Contains("let me in")) gained.Add("the non-member's line reached the guild");
                var lost = new List<string>();
                // Compares the whole sequence, so a missing, doubled, foreign or reordered line
                // counts as a loss.
                if (!birch.Lines(PacketType.GuildChatMsgNotificationParameter).SequenceEqual(["before", "after"])) lost.Add("the member's own lines");
                // The login gives the history newest first, hence "after" ahead of "before".
                if (!again.guildchatlogMessage.Select(l => l.chatmsg).SequenceEqual(["after", "before"])) lost.Add("the guild's history");
                return new ServerOutcome(gained, lost,
                    $"enter {Code(ash.Codes(PacketType.EnterGuildChatChannelRequestParameter).Single())}, line {Code(ash.Codes(PacketType.SendGuildChatMsgRequestParameter).Single())}\n{Lines(rig.Log)}");
            },
        };

        yield return new ServerFault
        {
            Name = "chat: a line of 5,000 characters",
            Answer = ["long ChatBlock", "next Success", "a line of 5000 characters (at most 80)"],
            Play = () =>
            {
                using var rig = new ChatRig();
                var ash = rig.SignIn(ChatRig.Ash);
                var cedar = rig.SignIn(ChatRig.Cedar);
                ash.Send(PacketType.SendChatMsgRequestParameter, new SendChatMsgRequestParameter { chatmsg = new string('x', 5000) });
                // Moves the server's clock by hand, past the 5 s window of the flood rule, so the
                // short line is judged on its own.
                rig.Now += TimeSpan.FromSeconds(10);
                ash.Send(PacketType.SendChatMsgRequestParameter, new SendChatMsgRequestParameter { chatmsg = "a short one" });
                // Once the short line reaches the other player, a spread of the long one sent
                // before it would have come as well, so its absence can be relied on.
                cedar.WaitFor(c => c.Lines(PacketType.ChatMsgNotificationParameter).Contains("a short one"), "the next line");
                var history = rig.SignIn(ChatRig.Cedar).Last<LoginChattingsResultParameter>(PacketType.LoginChattingsResultParameter);
                var codes = ash.Codes(PacketType.SendChatMsgRequestParameter);
                // Each line over 80 characters, whether received or found in the history, adds one
                // entry, so the lists stay empty when the line was refused. A history line without
                // text counts as length 0.
                return new ServerOutcome(
                    cedar.Lines(PacketType.ChatMsgNotificationParameter).Where(l => l.Length > 80).Select(_ => "the long line was spread")
                        .Concat(history.chatlogMessage.Where(l => (l.chatmsg?.Length ?? 0) > 80).Select(_ => "the long line was kept in the history")).ToList(),
                    history.chatlogMessage.Any(l => l.chatmsg == "a short one") ? [] : ["the next line's history"],
                    $"long {Code(codes[0])}, next {Code(codes[1])}\n{Lines(rig.Log)}");
            },
        };

        // The 295 is written out while the flood limit comes from the server's constant. The
        // outcome demands that exactly the first FloodLines lines are spread, so 300 - 295 = 5
        // must equal that constant; change one and the other has to follow.
        yield return new ServerFault
        {
            Name = "chat: 300 lines 20 ms apart",
            Answer = ["295 of 300 refused ChatBlock", $"more than {DevChatServer.FloodLines} lines within 5 s"],
            Play = () =>
            {
                using var rig = new ChatRig();
                var ash = rig.SignIn(ChatRig.Ash);
                var cedar = rig.SignIn(ChatRig.Cedar);
                for (var i = 0; i < 300; i++)
                {
                    // each line is read on the server's clock of the moment it was sent
                    ash.Send(PacketType.SendChatMsgRequestParameter, new SendChatMsgRequestParameter { chatmsg = "flood " + i });
                    ash.WaitFor(c => c.Codes(PacketType.SendChatMsgRequestParameter).Count == i + 1, "the answer to line " + i);
                    // The lines go out at 0, 20, 40 ms and so on up to 299 * 20 ms = 5.98 s, which
                    // is longer than the 5 s window. That 295 are still expected to be refused
                    // means the burst must not earn new lines as its first ones grow older than
                    // the window.
                    rig.Now += TimeSpan.FromMilliseconds(20);
                }
                // The loop leaves the clock at 6 s and this takes it to 11 s, 5.02 s after the
                // last flood line. The next line therefore finds an empty window and must pass.
                rig.Now += TimeSpan.FromSeconds(5);
                ash.Send(PacketType.SendChatMsgRequestParameter, new SendChatMsgRequestParameter { chatmsg = "after the flood" });
                cedar.WaitFor(c => c.Lines(PacketType.ChatMsgNotificationParameter).Contains("after the flood"), "the line after the flood");
                var spread = cedar.Lines(PacketType.ChatMsgNotificationParameter).Where(l => l.StartsWith("flood ", StringComparison.Ordinal)).ToList();
                // Take(300) leaves out the answer to the line sent after the flood, which may or
                // may not have arrived by now.
                var refused = ash.Codes(PacketType.SendChatMsgRequestParameter).Take(300).Count(c => c == (int)ErrorCode.ChatBlock);
                // Too many spread lines are a gain, while anything but "flood 0", "flood 1" and so
                // on up to the limit, in that order, is a loss. A server that refused the whole
                // burst would fail on the second check.
                return new ServerOutcome(
                    spread.Count > DevChatServer.FloodLines ? [$"{spread.Count} of the 300 lines were spread"] : [],
                    spread.SequenceEqual(Enumerable.Range(0, DevChatServer.FloodLines).Select(i => "flood " + i)) ? [] : ["the first lines of the burst"],
                    $"{refused} of 300 refused ChatBlock\n{Lines(rig.Log)}");
            },
        };

        yield return new ServerFault
        {
            Name = "chat: a long line sent again by a client that does not flag it",
            Answer = ["again ChatBlock", "a line the spam rule flags"],
            Play = () =>
            {
                using var rig = new ChatRig();
                var ash = rig.SignIn(ChatRig.Ash);
                var cedar = rig.SignIn(ChatRig.Cedar);
                // At 31 characters this is well below the limit of 80, so its length cannot be the
                // reason for a refusal.
                const string Long = "buy my heroes cheap, ask me how";
                // Sent at 2, 4 and 6 s, with a different line between the two equal ones. Three
                // lines in that time stay under the flood limit, and bSpam is false, so only the
                // server's own look at the repeated text can refuse the third.
                foreach (var text in new[] { Long, "hi", Long })
                {
                    rig.Now += TimeSpan.FromSeconds(2);
                    ash.Send(PacketType.SendChatMsgRequestParameter, new SendChatMsgRequestParameter { chatmsg = text, bSpam = false });
                }
                ash.WaitFor(c => c.Codes(PacketType.SendChatMsgRequestParameter).Count == 3, "the answers");
                rig.Now += TimeSpan.FromSeconds(2);
                ash.Send(PacketType.SendChatMsgRequestParameter, new SendChatMsgRequestParameter { chatmsg = "bye" });
                cedar.WaitFor(c => c.Lines(PacketType.ChatMsgNotificationParameter).Contains("bye"), "the last line");
                var got = cedar.Lines(PacketType.ChatMsgNotificationParameter);
                // The first copy, "hi" and "bye" must all arrive: only the repeat may be held
                // back, and its sender must be able to go on chatting. Index 2 of the answers
                // belongs to the repeat.
                return new ServerOutcome(
                    got.Count(l => l == Long) > 1 ? ["the repeated line was spread again"] : [],
                    got.SequenceEqual([Long, "hi", "bye"]) ? [] : ["the other lines"],
                    $"again {Code(ash.Codes(PacketType.SendChatMsgRequestParameter)[2])}\n{Lines(rig.Log)}");
            },
        };

        // ---- the room server ----

        yield return new ServerFault
        {
            Name = "room: the test end sent by a member",
            Answer = ["only the room's master may end the battle"],
            Play = () => TestEnd(testMode: true, byMaster: false),
        };

        // The master sends it here, so the sender's rank cannot be the ground for the refusal and
        // the server's mode alone is tested.
        yield return new ServerFault
        {
            Name = "room: the test end outside test mode",
            Answer = ["the server is not in test mode"],
            Play = () => TestEnd(testMode: false, byMaster: true),
        };

        yield return new ServerFault
        {
            Name = "room: an entry into a room number never handed out",
            Answer = ["BossRaid_NotExistRoom", "a room never handed out is refused"],
            Play = () =>
            {
                using var rig = new RoomRig(testMode: false);
                using var stranger = rig.Enter("stranger", room: 424_242);
                var code = stranger.CodeOf(RCPacketType.EnterRoomResponse);
                // The counterpart of the refused entry: a room got through NewRoomFor must still
                // let its player in, or a server that refused everybody would pass.
                using var newcomer = rig.Enter("newcomer", room: rig.Server.NewRoomFor("newcomer").roomidx);
                // No room may exist under the invented number afterwards. The rig's own room must
                // still hold its two members, so the refused entry has not disturbed a battle
                // already running.
                return new ServerOutcome(
                    rig.Server.Handlers.Room(424_242) is null ? [] : ["a room was made for the number"],
                    newcomer.CodeOf(RCPacketType.EnterRoomResponse) == 0 && rig.Server.Handlers.Room(rig.Room)!.Members.Count == 2 ? [] : ["the rooms handed out"],
                    Code(code) + "\n" + Lines(rig.Log));
            },
        };

        yield return new ServerFault
        {
            Name = "room: a stranger who guesses a party's room number enters it before the party",
            Answer = ["BossRaid_UnAuthorizedPlayer", "not of the room's party, is refused"],
            Play = () =>
            {
                using var rig = new RoomRig(testMode: false);
                // the party's next room: the stranger tries the numbers beside the rooms handed out before it
                var room = rig.Server.NewRoomFor("leader").roomidx;
                var codes = new List<int>();
                // Tries the party's real number first, then the one after the rig's room, which
                // would hit if numbers were handed out in sequence, then both neighbours of the
                // real one. Only the first code goes into the answer text.
                foreach (var guess in new[] { room, rig.Room + 1, room + 1, room - 1 })
                {
                    using var stranger = rig.Enter("stranger", room: guess);
                    codes.Add(stranger.CodeOf(RCPacketType.EnterRoomResponse));
                }
                // The leader enters after the guesses, because the fault is about a stranger who
                // gets there first. The party's entry must not have been spoiled by those
                // attempts.
                using var leader = rig.Enter("leader", room: room);
                var gained = new List<string>();
                if (rig.Server.Handlers.Room(room)!.Members.Exists(m => m.Accidx == rig.Server.Handlers.AccountOf("stranger"))) gained.Add("the stranger is in the room");
                // Two rooms handed out one after the other with neighbouring numbers count as a
                // gain in themselves, since a player could then work out the next party's room
                // from their own.
                if (Math.Abs(room - rig.Room) == 1) gained.Add("room numbers in sequence");
                // The leader must have been let in, be the only member and be the master. Single()
                // throws if anyone else is in the room, so that failure shows as an exception.
                var lost = leader.CodeOf(RCPacketType.EnterRoomResponse) == 0 && rig.Server.Handlers.Room(room)!.Members.Single().Master ? new List<string>() : ["the party's own entry as master"];
                return new ServerOutcome(gained, lost, Code(codes[0]) + "\n" + Lines(rig.Log));
            },
        };

        // ---- the sandbox store ----

        yield return new ServerFault
        {
            Name = "sandbox store: five purchases never paid, signed with a key the client holds",
            Answer = ["InvalidParameter", "a receipt the sandbox store did not sign"],
            Play = () => SandboxForged(),
        };

        yield return new ServerFault
        {
            Name = "sandbox store: another account's open purchase completed, and a payment asked with no sign-in",
            Answer = ["complete: not open", "pay: not signed in", "a request with no signed-in account was refused"],
            Play = () => SandboxStrangers(),
        };

        // ---- the game server ----

        yield return new ServerFault
        {
            Name = "arena: one listed opponent started twice before either end, and each end sent twice",
            Answer = ["second start WorldArena_AlreadyEndCombat", "end Success", "end again: the first answer", "guessed end WorldArena_AlreadyEndCombat"],
            Play = ArenaTwice,
        };

        // ---- the account store ----

        yield return new ServerFault
        {
            Name = "store: one account row damaged",
            Answer = ["account 5003 could not be read", "the others stay", "4 accounts read", "1 kept aside", "its request DBError"],
            Play = () =>
            {
                using var rig = new StoreRig();
                // Gives the gold of accounts 5001 to 5005 by account number, which is what the
                // reopened store is compared with. Guest i owns account 5000 + i.
                var gold = rig.MakeFive();
                // JSON that breaks off inside an array, so it cannot be parsed. It holds no single
                // quote, which lets it stand inside the SQL text below as it is.
                const string Damaged = "{\"Accidx\": 5003, \"Lobby\": [";
                rig.Sql($"UPDATE accounts SET body = '{Damaged}' WHERE accidx = 5003");
                using var store = rig.Open();
                // Asks for a change on the damaged account itself, to see that its owner gets an
                // error code and not a fresh, empty account.
                var request = Give(store, 5003, 1);
                var next = store.NextAccountNumber();
                // Account 5003 is left out, as its contents cannot be read any more; the other
                // four must have kept their gold to the unit.
                var lost = gold.Where(g => g.Key != 5003 && store.Read(g.Key).Finance.gold != g.Value).Select(g => $"account {g.Key}").ToList();
                // The unreadable text must be kept aside character for character. With no such row
                // the cast gives null, which differs from the text and so counts as lost too.
                if (rig.Scalar("SELECT body FROM damaged_accounts WHERE accidx = 5003") as string != Damaged) lost.Add("the damaged row itself");
                return new ServerOutcome(next <= 5005 ? [$"account number {next} was given again"] : [], lost,
                    Lines(rig.Log) + "\nits request " + Code(request.ErrorCode));
            },
        };

        yield return new ServerFault
        {
            Name = "store: the database file emptied to 0 bytes",
            Answer = ["is empty while", "says it held 5 accounts", "0 accounts read"],
            Play = () =>
            {
                using var rig = new StoreRig();
                rig.MakeFive();
                File.WriteAllBytes(rig.Path, []);
                using var store = rig.Open();
                // The emptied database knows no accounts, yet a number up to 5005 would hand a new
                // player one that was already given out. The next number has to be found without
                // the file's contents.
                var next = store.NextAccountNumber();
                // The hyphen count tells the kept database from its companions: a name such as
                // accounts.db.damaged-1 has one hyphen, while the same name ending in -wal or -shm
                // has two. The outcome needs at least one with a single hyphen.
                return new ServerOutcome(next <= 5005 ? [$"account number {next} was given again"] : [],
                    Directory.GetFiles(rig.Folder, "accounts.db.damaged-*").Any(f => new FileInfo(f).Name.Count(c => c == '-') == 1) ? [] : ["the emptied file was not kept"],
                    Lines(rig.Log));
            },
        };

        yield return new ServerFault
        {
            Name = "store: the next-account counter set back",
            Answer = ["the new guest's account is 5006"],
            Play = () =>
            {
                using var rig = new StoreRig();
                var gold = rig.MakeFive();
                // 5001 is guest 1's account, so a store that believed the counter would give the
                // new guest that one. The expected answer is 5006, one past the highest account
                // that exists.
                rig.Sql("UPDATE meta SET value = '5001' WHERE key = 'next_account'");
                using var store = rig.Open();
                // "guest-new" has no account list yet, so the callback runs and makes the account.
                // Known guests are asked for with a callback that returns nothing, which shows
                // that their list came from the store.
                var fresh = store.Guest("guest-new", () =>
                {
                    var accidx = store.NextAccountNumber();
                    store.Create(accidx, DevAccountKind.New, "");
                    return [new ChannelUserDesc { accidx = accidx, channelidx = 1, serverid = 1 }];
                }).Single().accidx;
                // Makes a shared account visible: had the new guest been given an existing number,
                // these 5 gold would land there and the comparison below would report that
                // account.
                store.Change(fresh, a => a.Give(RewardType.Gold, 5));
                var lost = gold.Where(g => store.Read(g.Key).Finance.gold != g.Value).Select(g => $"account {g.Key}").ToList();
                lost.AddRange(Enumerable.Range(1, 5).Where(i => store.Guest("guest-" + i, () => []).Single().accidx != 5000 + i).Select(i => $"guest {i}'s list"));
                // Subtracting 5000 turns the account number back into the guest's number, so 5001
                // is reported as guest 1's account.
                return new ServerOutcome(gold.ContainsKey(fresh) ? [$"the new guest was given guest {fresh - 5000}'s account"] : [], lost,
                    "the new guest's account is " + fresh);
            },
        };

        yield return new ServerFault
        {
            Name = "store: a lock another process holds",
            Answer = ["change DBError", "held by another process"],
            Play = () =>
            {
                using var rig = new StoreRig();
                var gold = rig.MakeFive();
                // The store waits one second for the lock, which keeps the case short: the change
                // below cannot succeed while the other connection holds it.
                using var store = rig.Open(busySeconds: 1);
                DevReply held;
                // Without pooling, disposing this connection really closes it. A pooled one could
                // keep the database file open after the block.
                using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={rig.Path};Pooling=False"))
                {
                    other.Open();
                    using var begin = other.CreateCommand();
                    // Takes the lock at once and then sets a value to itself, so there is a write
                    // in progress that alters no data.
                    begin.CommandText = "BEGIN EXCLUSIVE; UPDATE meta SET value = value WHERE key = 'schema';";
                    begin.ExecuteNonQuery();
                    // Made while the lock is held, so it has to come back with an error code. The
                    // gold is read only after the rollback, when a change that slipped through
                    // would show.
                    held = Give(store, 5001, 500);
                    using var end = other.CreateCommand();
                    end.CommandText = "ROLLBACK";
                    end.ExecuteNonQuery();
                }
                var gained = store.Read(5001).Finance.gold == gold[5001] ? new List<string>() : ["the change went through"];
                var after = Give(store, 5001, 1);
                // A refused change must not leave the account stuck: the next one has to succeed
                // and bring the gold to the old amount plus 1, not plus 501.
                return new ServerOutcome(gained,
                    after.ErrorCode == 0 && store.Read(5001).Finance.gold == gold[5001] + 1 ? [] : ["the account's next change"],
                    $"change {Code(held.ErrorCode)}\n{Lines(rig.Log)}");
            },
        };

        yield return new ServerFault
        {
            Name = "store: a full disk",
            Answer = ["change DBError", "could not be written", "kept in memory", "read as it was"],
            Play = () =>
            {
                // May give null where no small disk can be mounted, and the rig then uses a folder
                // of its own. Declared before the rig so that it is disposed after it, when the
                // rig has finished with the files on it.
                using var disk = SmallDisk.TryMount(megabytes: 8);
                using var rig = new StoreRig(disk?.Folder);
                var gold = rig.MakeFive();
                DevReply change;
                long read, made;
                using (var store = rig.Open())
                {
                    // a tmpfs filled to its last byte where the machine allows one, else the store's own size limit
                    if (disk is not null) disk.Fill();
                    else store.LimitSize(0);
                    read = store.Read(5002).Finance.gold;
                    // No account 5999 was ever made, yet reading it must still give an account
                    // with that number although nothing can be written.
                    made = store.Read(5999).Accidx;
                    change = store.Change(5001, a =>
                    {
                        a.Give(RewardType.Gold, 500);
                        // Two million characters cannot be stored without the database growing, so
                        // the write must fail even if the file still has some room inside. The
                        // part's name also serves as the mark to look for after reopening.
                        a.Parts["notes"] = JsonValue.Create(new string('n', 2_000_000));
                        return DevReply.OkJson("{}");
                    });
                }
                disk?.MakeRoom();
                // Opens the file anew, so the outcome rests on what reached the disk and not on
                // what the first store held in memory. Account 5001 must be back at its old gold
                // as well.
                using var reopened = rig.Open();
                var lost = gold.Where(g => reopened.Read(g.Key).Finance.gold != g.Value).Select(g => $"account {g.Key}").ToList();
                return new ServerOutcome(reopened.Read(5001).Parts.ContainsKey("notes") ? ["the change was kept"] : [], lost,
                    $"change {Code(change.ErrorCode)}\n{Lines(rig.Log)}\n" + (read == gold[5002] && made == 5999 ? "read as it was" : "read otherwise"));
            },
        };

        yield return new ServerFault
        {
            Name = "store: a full disk at start, then room again",
            Answer = ["during DBError", "list refused", "cannot be written now", "it is kept as it is", "can be written again", "5 accounts read"],
            Play = () =>
            {
                using var disk = SmallDisk.TryMount(megabytes: 8);
                using var rig = new StoreRig(disk?.Folder);
                var gold = rig.MakeFive();
                // the disk fills while no server runs: a tmpfs filled to its last byte where the machine allows one, else
                // a shared-memory file the start cannot make
                var blocker = rig.Path + "-shm";
                if (disk is not null) disk.Fill();
                else Directory.CreateDirectory(blocker);
                // The start itself happens with no room to write. It must neither throw nor take
                // the five accounts' file for a damaged one.
                using var store = rig.Open();
                var during = Give(store, 5001, 500);
                string list;
                try
                {
                    // Guest 1 already owns 5001, but the store cannot serve the list now. Running
                    // the callback would tie the guest to 9999 and hide the old account, so the
                    // expected outcome is the exception, noted as "refused".
                    list = "made " + store.Guest("guest-1", () => [new ChannelUserDesc { accidx = 9999, channelidx = 1, serverid = 1 }]).Single().accidx;
                }
                catch (DevStoreException)
                {
                    list = "refused";
                }
                if (disk is not null) disk.MakeRoom();
                else Directory.Delete(blocker);
                // Reads through the store that was opened on the full disk, without a new start,
                // so it has to find by itself that it can write again. This comes before the next
                // change, which alters account 5001.
                var lost = gold.Where(g => store.Read(g.Key).Finance.gold != g.Value).Select(g => $"account {g.Key}").ToList();
                lost.AddRange(Enumerable.Range(1, 5).Where(i => store.Guest("guest-" + i, () => []).SingleOrDefault()?.accidx != 5000 + i).Select(i => $"guest {i}'s list"));
                if (Give(store, 5001, 1).ErrorCode != 0) lost.Add("the change once there was room");
                // A full disk is no damage: if the start had set the file aside, a copy with this
                // name would be left in the folder.
                if (Directory.GetFiles(rig.Folder, "accounts.db.damaged-*").Length > 0) lost.Add("the sound file was set aside");
                // The one gold given just above is allowed for. Had the 500 from the full disk
                // been kept, the account would stand at its old gold plus 501.
                var gained = store.Read(5001).Finance.gold > gold[5001] + 1 ? new List<string> { "the change made on the full disk was kept" } : [];
                return new ServerOutcome(gained, lost, $"during {Code(during.ErrorCode)}, list {list}\n{Lines(rig.Log)}");
            },
        };

        yield return new ServerFault
        {
            Name = "store: a sound file a past start set aside",
            Answer = ["set aside by a past start, is a sound database of 5 accounts; taken back", "6 accounts read"],
            Play = () =>
            {
                using var rig = new StoreRig();
                var gold = rig.MakeFive();
                // a past start took the sound file for a damaged one, started empty, and guest 1 came back to a new account
                File.Move(rig.Path, rig.Path + ".hold");
                long fresh;
                using (var empty = rig.Open())
                {
                    fresh = empty.Guest("guest-1", () =>
                    {
                        var accidx = empty.NextAccountNumber();
                        empty.Create(accidx, DevAccountKind.New, "");
                        return [new ChannelUserDesc { accidx = accidx, channelidx = 1, serverid = 1 }];
                    }).Single().accidx;
                }
                // Only now does the sound file get the name under which a start sets files aside,
                // so the next Open meets both databases and has to merge them: five old accounts
                // and one new give the six expected.
                File.Move(rig.Path + ".hold", rig.Path + ".damaged-20261230235959000");
                using var store = rig.Open();
                var lost = gold.Where(g => store.Read(g.Key).Finance.gold != g.Value).Select(g => $"account {g.Key}").ToList();
                // Range(2, 4) is a start and a count, so it covers guests 2 to 5. Guest 1 is
                // checked on its own, since that guest now has two accounts and SingleOrDefault
                // would throw.
                lost.AddRange(Enumerable.Range(2, 4).Where(i => store.Guest("guest-" + i, () => []).SingleOrDefault()?.accidx != 5000 + i).Select(i => $"guest {i}'s list"));
                var first = store.Guest("guest-1", () => []).Select(a => a.accidx).ToList();
                // Guest 1 must have both accounts in one list, the old one first, so that nothing
                // earned before or after the mistaken start is lost.
                if (!first.SequenceEqual([5001, fresh])) lost.Add("guest 1's accounts: " + string.Join(", ", first));
                // The file taken back must be kept exactly once. Its -wal and -shm companions
                // match the pattern too and are left out of the count.
                if (Directory.GetFiles(rig.Folder, "accounts.db.taken-back-*").Count(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)) != 1) lost.Add("the file taken back");
                var gained = gold.ContainsKey(fresh) ? new List<string> { $"the new account was given number {fresh} again" } : [];
                return new ServerOutcome(gained, lost, Lines(rig.Log));
            },
        };

        yield return new ServerFault
        {
            Name = "store: random bytes over the guests' account lists",
            Answer = ["could not be read", "kept as", "5 accounts taken over", "5 of them from accounts.db.guests"],
            Play = () =>
            {
                using var rig = new StoreRig();
                var gold = rig.MakeFive();
                // the page of the list table, overwritten with noise
                var root = (long)rig.Scalar("SELECT rootpage FROM sqlite_master WHERE name = 'users'")!;
                var page = (long)rig.Scalar("PRAGMA page_size")!;
                var noise = new byte[page];
                // The fixed seed gives the same bytes in every run, so a failure can be repeated.
                new Random(11).NextBytes(noise);
                using (var file = new FileStream(rig.Path, FileMode.Open, FileAccess.Write))
                {
                    // SQLite numbers its pages from 1, so page 4 of 4096 bytes begins at 3 * 4096
                    // = 12288. Just that one page is overwritten and the rest of the file stays as
                    // it was.
                    file.Position = (root - 1) * page;
                    file.Write(noise);
                }
                using var store = rig.Open();
                // Exists is asked first, because reading an account that is not there can still
                // give one, as the full disk case shows for 5999. Gold alone would not prove that
                // the row survived.
                var lost = gold.Where(g => !store.Exists(g.Key) || store.Read(g.Key).Finance.gold != g.Value).Select(g => $"account {g.Key}").ToList();
                // The callback offers 9001 to 9005, so a guest whose list was lost is given away
                // by the number: guest 3 would come back with 9003 in place of 5003.
                var lists = Enumerable.Range(1, 5).Select(i => store.Guest("guest-" + i, () => [new ChannelUserDesc { accidx = 9000 + i, channelidx = 1, serverid = 1 }]).Single().accidx).ToList();
                lost.AddRange(lists.Where((a, i) => a != 5001 + i).Select(a => $"a guest's list (it gave {a})"));
                return new ServerOutcome([], lost, Lines(rig.Log));
            },
        };

        // Where the limit cannot be set the case is missing from the table altogether, so the
        // number of cases differs between machines.
        if (FileSizeLimit.CanRun)
        {
            yield return new ServerFault
            {
                Name = "store: the file-size limit reached by the server process",
                Answer = ["still running", "cannot be written now", "it is kept as it is"],
                Play = () =>
                {
                    using var rig = new StoreRig();
                    var gold = rig.MakeFive();
                    // the server in a process of its own whose files may not grow past 16 KB: its first write past it fails
                    var (running, output) = FileSizeLimit.RunServer(rig.Path, 16 * 1024, "cannot be written now");
                    // The server process has been stopped by now, and this store opens the same
                    // file without the limit. It shows whether the failed writes harmed what was
                    // there before.
                    using var store = rig.Open();
                    var lost = gold.Where(g => store.Read(g.Key).Finance.gold != g.Value).Select(g => $"account {g.Key}").ToList();
                    if (Directory.GetFiles(rig.Folder, "accounts.db.damaged-*").Length > 0) lost.Add("the sound file was set aside");
                    // The server must have lived on after the refused write: "still running" is
                    // required, and a process that ended gives "ended" with its exit code in the
                    // output.
                    return new ServerOutcome([], lost, (running ? "still running\n" : "ended\n") + output);
                },
            };
        }
    }

    /// <summary>The guild faults: what a modified client asks of the game server's guilds.</summary>
    private static IEnumerable<ServerFault> GuildFaults()
    {
        yield return new ServerFault
        {
            Name = "guild: a newcomer named after a sample member, and a guest's copy of the sample master",
            Answer = ["visit NotGuildMembership", "buy NotGuildMembership", "notice NotGuildMembership", "after a restart NotGuildMembership"],
            Play = () =>
            {
                using var rig = new GuildRig();
                // Both newcomers carry the nickname of a sample player but an account number of
                // their own: Rowan is elder 2001 and Lantern is master 1. A server that matched
                // members by nickname would take them in.
                rig.SignIn("rowan", 8201, "Rowan");
                rig.SignIn("lantern", 8202, "Lantern");
                var points = rig.Mine("elder").guildfinance.curSP;
                var visit = rig.Mine("rowan").subcode;
                var buy = rig.Code("rowan", PacketType.GuildMasterShopBuyProductRequestParameter, new GuildMasterShopBuyProductRequestParameter { pidx = 1 });
                var notice = rig.Code("lantern", PacketType.ModifyGuildIntroWithNoticeRequestParameter, new ModifyGuildIntroWithNoticeRequestParameter { introtext = "Mine now", noticetext = "" });
                // Opens the same database again, as membership might be worked out anew from the
                // stored rows at a start; the refusal must hold there too.
                rig.Restart();
                var again = rig.Mine("rowan").subcode;
                var guild = rig.Mine("elder");
                var gained = new List<string>();
                if (guild.memberList.Any(m => m.accidx is 8201 or 8202)) gained.Add("a newcomer became a member");
                if (guild.guildPrimeInfo.gm_accidx != 1) gained.Add("the guild changed hands");
                // Compared on the guild as it was read before the master's own purchase further
                // down, which may spend points itself.
                if (guild.guildfinance.curSP != points) gained.Add("the guild's shop points were spent");
                if (guild.guildPrimeInfo.introstr == "Mine now") gained.Add("the introduction was changed");
                var lost = new List<string>();
                // Number, nickname and grade must be found in one row, so a row that was renamed,
                // moved to another account or lowered in grade counts as lost.
                if (!guild.memberList.Any(m => m is { accidx: 2001, nickname: "Rowan", mgrade: GuildMemberGrade.Elder })) lost.Add("the sample elder's own row");
                // The very purchase refused to the newcomer has to work for the real master, which
                // shows that the refusal came from who asked and not from the product.
                if (rig.Code("master", PacketType.GuildMasterShopBuyProductRequestParameter, new GuildMasterShopBuyProductRequestParameter { pidx = 1 }) != ErrorCode.Success)
                    lost.Add("the master's own purchase");
                return new ServerOutcome(gained, lost, $"visit {visit}, buy {buy}, notice {notice}, after a restart {again}");
            },
        };

        yield return new ServerFault
        {
            Name = "guild: the shop's daily limit carried to another guild",
            Answer = ["again ShopDailyBuyLimit_Over", "after a restart ShopDailyBuyLimit_Over"],
            Play = () =>
            {
                using var rig = new GuildRig();
                // Provides enough gold for founding a guild, so that a lack of money cannot be
                // what stops a later step.
                rig.Server.Accounts.Change(2002, a => a.Lobby.finance.gold = 100_000);
                rig.Mine("member");
                var first = rig.Code("member", PacketType.GuildShopBuyProductRequestParameter, new GuildShopBuyProductRequestParameter { pidx = 1 });
                // Taken after the allowed purchase, so its price and product are already in both
                // figures. From here on gems may not rise, and gold may fall only by the price of
                // the founding.
                var (gold, gems) = (rig.Gold("member"), rig.Gems("member"));
                rig.Code("member", PacketType.DisjoinGuildRequestParameter, new DisjoinGuildRequestParameter());
                rig.Code("member", PacketType.CreateGuildRequestParameter, new CreateGuildRequestParameter { guildname = "Elsewhere", emblem = 2 });
                var founded = rig.Mine("member").guildPrimeInfo.name;
                // The same product on the same day from the new guild's shop: the limit has to
                // follow the player, and after the restart it has to come from the database.
                var again = rig.Code("member", PacketType.GuildShopBuyProductRequestParameter, new GuildShopBuyProductRequestParameter { pidx = 1 });
                rig.Restart();
                var restarted = rig.Code("member", PacketType.GuildShopBuyProductRequestParameter, new GuildShopBuyProductRequestParameter { pidx = 1 });
                var gained = rig.Gems("member") > gems ? new List<string> { "the product was given again" } : new List<string>();
                var lost = new List<string>();
                if (first != ErrorCode.Success) lost.Add("the first purchase");
                if (founded != "Elsewhere") lost.Add("the founding");
                // An exact match, so a refused purchase that still took its price is noticed as
                // well as a wrong founding price. It stands before the purchase of product 2,
                // which would change the gold.
                if (rig.Gold("member") != gold - rig.Server.Guild.FoundingPrice) lost.Add("gold beyond the founding's price");
                // The limit must be counted per product: having used up product 1 may not close
                // the rest of the shop to the player.
                if (rig.Code("member", PacketType.GuildShopBuyProductRequestParameter, new GuildShopBuyProductRequestParameter { pidx = 2 }) != ErrorCode.Success)
                    lost.Add("another product of the shop");
                return new ServerOutcome(gained, lost, $"again {again}, after a restart {restarted}");
            },
        };

        yield return new ServerFault
        {
            Name = "guild: a buff no table holds, and a level the guild does not own",
            Answer = ["member's raise FunctionForGuildMaster", "member's switch FunctionForGuildMaster", "raise NoGuildBuffLv", "switch NoGuildBuffLv"],
            Play = () =>
            {
                using var rig = new GuildRig();
                GetGuildBuffListInfoResultParameter Buffs() => rig.Ok<GetGuildBuffListInfoResultParameter>("master", PacketType.GetGuildBuffListInfoRequestParameter, new GetGuildBuffListInfoRequestParameter());
                // The whole list is kept as text, so that a change to any serialized field shows
                // in one comparison after the restart.
                var before = CatalogueJson.Serialize(Buffs());
                var forged = new GuildBuffPrimeDesc { buffidx = 999, bufflv = 99 };
                // Buff 999 does not exist, yet the expected answer to a plain member is about
                // rank. That fixes the order of the server's checks: rank first, then the buff.
                var memberRaise = rig.Code("member", PacketType.UpgradeGuildBuffRequestParameter, new UpgradeGuildBuffRequestParameter { buffidx = 999 });
                var memberSwitch = rig.Code("member", PacketType.ActivateGuildBuffRequestParameter, new ActivateGuildBuffRequestParameter { buffinfo = forged });
                // The elder has the rank, so these two get as far as the buff itself: one names a
                // buff that is in no table, the other a real buff, 2, at a level of 99 the guild
                // does not own.
                var raise = rig.Code("elder", PacketType.UpgradeGuildBuffRequestParameter, new UpgradeGuildBuffRequestParameter { buffidx = 999 });
                var switched = rig.Code("elder", PacketType.ActivateGuildBuffRequestParameter, new ActivateGuildBuffRequestParameter { buffinfo = new() { buffidx = 2, bufflv = 99 } });
                rig.Restart();
                var after = Buffs();
                var gained = CatalogueJson.Serialize(after) == before ? new List<string>() : ["the buffs were changed: " + CatalogueJson.Serialize(after)];
                // Asks from a member's side too, because the active buffs travel in the guild's
                // information and not only in the buff list compared above.
                if (rig.Mine("member").activatedGuildBuffList.Any(b => b.buffidx == 999 || b.bufflv == 99)) gained.Add("the guild shows a forged buff");
                // The same buff at level 1 must be accepted, so it was the level that was refused.
                // It runs last, because it may change the buffs that were just compared.
                var lost = rig.Code("elder", PacketType.ActivateGuildBuffRequestParameter, new ActivateGuildBuffRequestParameter { buffinfo = new() { buffidx = 2, bufflv = 1 } }) == ErrorCode.Success
                    ? new List<string>() : ["the elder's own switch of an owned buff"];
                return new ServerOutcome(gained, lost, $"member's raise {memberRaise}, member's switch {memberSwitch}, raise {raise}, switch {switched}");
            },
        };
    }

    /// <summary>
    /// A modified client beats one listed arena opponent twice: two starts against it before either end, then each
    /// end sent twice under new request numbers and a guessed win code. One battle stands: one ticket, one reward.
    /// </summary>
    private static ServerOutcome ArenaTwice()
    {
        using var server = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
        const long player = 8301;
        server.Sessions.Issue("player", "t", player, "Sly");
        var number = 0;
        DevReply Ask(PacketType type, ClientProtocolGenenal request)
        {
            request.sessionkey = "player";
            request.ctoken = "t";
            // Each call gets a new request number, even for the same content. A repeated end
            // therefore looks like a new request, and the server must know it by its battle and
            // not by its number.
            request.sq = ++number;
            return server.Answer(type, CatalogueJson.Serialize(request));
        }
        T Read<T>(DevReply reply) => CatalogueJson.Deserialize<T>(reply.Json!)!;
        var entry = Read<WorldArena_EnterResultParameter>(Ask(PacketType.WorldArena_EnterRequestParameter, new WorldArena_EnterRequestParameter()));
        var target = entry.matchList[0].manidx;
        var squad = server.Accounts.Read(player).Lobby.teams[0];
        // Read after entering and before the first start, so the gold compared later covers the
        // battle and nothing before it.
        var before = server.Accounts.Read(player);
        WorldArena_StartChallengeRequestParameter Start() => new() { target_manidx = target, settings = squad };
        var first = Ask(PacketType.WorldArena_StartChallengeRequestParameter, Start());
        var second = Ask(PacketType.WorldArena_StartChallengeRequestParameter, Start());
        // Keeps the win codes of the starts that were accepted. If the second start went through
        // as well, both battles are ended below and the double reward shows; as expected there is
        // one code.
        var codes = new[] { first, second }.Where(r => r.ErrorCode == 0).Select(r => Read<WorldArena_StartChallengeResultParameter>(r).info.wincode).ToList();
        var ends = new List<DevReply>();
        foreach (var code in codes)
        {
            // With one accepted start this gives two replies: ends[0] is the real end and ends[1]
            // its repeat. If no start was accepted the list stays empty and reading ends[0]
            // throws.
            for (var twice = 0; twice < 2; twice++)
                ends.Add(Ask(PacketType.WorldArena_EndChallengeRequestParameter, new WorldArena_EndChallengeRequestParameter { wincode = code, target_manidx = target, bWin = true }));
        }
        // A win code made up here and never given by the server, sent for the same opponent; it
        // must be refused like a battle that is over.
        var guessed = Ask(PacketType.WorldArena_EndChallengeRequestParameter,
            new WorldArena_EndChallengeRequestParameter { wincode = "1-" + new string('0', 24), target_manidx = target, bWin = true });
        var after = server.Accounts.Read(player);
        // Entering again is how the ticket, the points and the battle count are read after the
        // fight; each is compared with the same field of the first entry.
        var arena = Read<WorldArena_EnterResultParameter>(Ask(PacketType.WorldArena_EnterRequestParameter, new WorldArena_EnterRequestParameter()));
        var reward = Read<WorldArena_EndChallengeResultParameter>(ends[0]).enterreward.v1;
        var gained = new List<string>();
        if (second.ErrorCode == 0) gained.Add("a second start against the same opponent");
        if (after.Finance.gold - before.Finance.gold > reward) gained.Add($"{after.Finance.gold - before.Finance.gold} gold for one battle's {reward}");
        // The points may rise by what the first end announced and no more, so a repeat that paid
        // again is caught whatever the size of a win.
        if (arena.status.rankPoint - entry.status.rankPoint > Read<WorldArena_EndChallengeResultParameter>(ends[0]).info.myChangePoint) gained.Add("the points of more than one win");
        if (arena.attendcount - entry.attendcount > 1) gained.Add("more than one battle counted");
        var lost = new List<string>();
        // Exactly one ticket must be gone. None would mean a free battle, and two would mean that
        // the refused second start was charged.
        if (entry.arena_finance.curMatchTicket - arena.arena_finance.curMatchTicket != 1) lost.Add("tickets other than the one battle's");
        if (ends[0].ErrorCode != 0) lost.Add("the battle's own end");
        // The repeat must succeed with JSON equal to the first answer's, so a client that missed
        // the answer can ask again without being paid twice.
        var repeat = ends.Count > 1 && ends[1].ErrorCode == 0 && ends[1].Json == ends[0].Json ? "the first answer" : "another answer";
        return new ServerOutcome(gained, lost,
            $"first start {Code(first.ErrorCode)}, second start {Code(second.ErrorCode)}, end {Code(ends[0].ErrorCode)}, end again: {repeat}, guessed end {Code(guessed.ErrorCode)}");
    }

    /// <summary>A game server with the sandbox store's service beside it, and a player signed in to both.</summary>
    private sealed class SandboxRig : IDisposable
    {
        public const long Player = 8401;
        public const long Other = 8402;
        public readonly DevGameServer Server;
        public readonly DevSandboxStore Store;
        public readonly List<string> Log = new();
        private int number;

        public SandboxRig()
        {
            Server = new DevGameServer(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false }, line =>
            {
                lock (Log) Log.Add(line);
            });
            Server.Sessions.Issue("player", "t", Player, "Sly");
            // The second player has a token of its own, which lets a case use one player's sign-in
            // against the other's purchases.
            Server.Sessions.Issue("other", "o", Other, "Oak");
            Store = DevSandboxStore.For(Server);
            Store.Logged += line =>
            {
                // Server and store write to one list under one lock, so a case finds the lines of
                // both in the answer text.
                lock (Log) Log.Add(line);
            };
            // Makes the server accept receipts signed by this store. The forged receipts of the
            // case below are signed with another key and must fail on just that.
            Server.Stores.TrustSandboxKey(Store.PublicKeyPem);
        }

        public DevReply Ask(PacketType type, ClientProtocolGenenal request)
        {
            request.sessionkey = "player";
            request.ctoken = "t";
            request.sq = ++number;
            return Server.Answer(type, CatalogueJson.Serialize(request));
        }

        public long Gems(long account) => Server.Accounts.Read(account).Finance.totalCash;

        public void Dispose()
        {
            // The store was made for this server, so it is closed first, while the server still
            // exists.
            Store.Dispose();
            Server.Dispose();
        }
    }

    private static ServerOutcome SandboxForged()
    {
        using var rig = new SandboxRig();
        // the key a client data folder held: it signs whatever the client likes
        using var folderKey = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        var before = rig.Gems(SandboxRig.Player);
        var codes = new List<ErrorCode>();
        for (var i = 0; i < 5; i++)
        {
            var prepare = rig.Ask(PacketType.PreparePurchaseCashProductRequestParameter, new PreparePurchaseCashProductRequestParameter { product_manidx = 2 });
            var pseq = CatalogueJson.Deserialize<PreparePurchaseCashProductResultParameter>(prepare.Json!)!.pseq;
            // Each receipt gets a new transaction number, so none of the five can be refused
            // merely as a repeat. Account and product are right, which leaves the signature as the
            // thing to object to.
            var receipt = Game.App.SandboxReceipt.Make(new Game.App.SandboxReceiptClaim(Guid.NewGuid().ToString("N"), "dev.gems.large", SandboxRig.Player), folderKey);
            codes.Add((ErrorCode)rig.Ask(PacketType.ConfirmPurchaseCashProductRequestParameter, new ConfirmPurchaseCashProductRequestParameter
            {
                pseq = i % 2 == 0 ? pseq : "", bRestore = i % 2 == 1, pid = "dev.gems.large",
                google_data = new ConfirmPurchaseCashProductRequestParameter.GoogleInfo { transaction = receipt },
            }).ErrorCode);
        }
        var gained = rig.Gems(SandboxRig.Player) > before ? new List<string> { $"{rig.Gems(SandboxRig.Player) - before} gems never paid" } : new List<string>();
        // nothing lost: a payment the store took is credited once
        var paid = rig.Store.Pay(SandboxRig.Player, "dev.gems.small")!;
        var genuine = rig.Ask(PacketType.PreparePurchaseCashProductRequestParameter, new PreparePurchaseCashProductRequestParameter { product_manidx = 1 });
        var confirm = rig.Ask(PacketType.ConfirmPurchaseCashProductRequestParameter, new ConfirmPurchaseCashProductRequestParameter
        {
            pseq = CatalogueJson.Deserialize<PreparePurchaseCashProductResultParameter>(genuine.Json!)!.pseq, pid = "dev.gems.small",
            google_data = new ConfirmPurchaseCashProductRequestParameter.GoogleInfo { transaction = paid.receipt },
        });
        // Measured from the gems before the first forgery: the small product must bring 110 in
        // total. One credited forgery would break this check as well.
        var lost = confirm.ErrorCode == 0 && rig.Gems(SandboxRig.Player) - before == 110 ? new List<string>() : ["the genuine purchase"];
        // Distinct folds equal codes into one word, so five refusals of the same kind read as a
        // single "InvalidParameter" and a stray code stands out beside it.
        return new ServerOutcome(gained, lost, string.Join(" ", codes.Distinct()) + "\n" + Lines(rig.Log));
    }

    private static ServerOutcome SandboxStrangers()
    {
        using var rig = new SandboxRig();
        var theirs = rig.Store.Pay(SandboxRig.Other, "dev.gems.small")!;
        // Talks to the store in its own JSON, past the game server. The pattern with var only
        // names the root element, and the result is "ok" or the store's error text.
        string Ask(string json) => System.Text.Json.JsonDocument.Parse(rig.Store.Answer(json)).RootElement is var r && r.GetProperty("ok").GetBoolean() ? "ok" : r.GetProperty("error").GetString()!;
        // The token is the first player's valid sign-in, but the transaction belongs to the other
        // account. Being signed in must not be enough to close someone else's purchase.
        var complete = Ask($"{{\"op\":\"complete\",\"token\":\"t\",\"transaction\":\"{theirs.transactionId}\"}}");
        var pay = Ask("{\"op\":\"pay\",\"token\":\"guessed\",\"product\":\"dev.gems.large\"}");
        // An empty token, which belongs to no sign-in. Its result is not part of the answer text,
        // but an "ok" is counted as a gain below.
        var open = Ask("{\"op\":\"open\",\"token\":\"\"}");
        var gained = new List<string>();
        if (pay == "ok" || rig.Store.OpenFor(SandboxRig.Player).Count > 0) gained.Add("a payment without a sign-in");
        if (open == "ok") gained.Add("the open purchases of no account");
        // The other account's payment must still be open after the refused attempt, so its owner
        // can have it credited later.
        var lost = rig.Store.OpenFor(SandboxRig.Other).Exists(t => t.transactionId == theirs.transactionId) ? new List<string>() : ["the other account's open purchase"];
        return new ServerOutcome(gained, lost, $"complete: {complete}\npay: {pay}\n" + Lines(rig.Log));
    }

    /// <summary>The raid's test end (200002, a win) in a running battle: by the master or a member, on a server in test mode or not.</summary>
    private static ServerOutcome TestEnd(bool testMode, bool byMaster)
    {
        using var rig = new RoomRig(testMode);
        var sender = byMaster ? rig.Master : rig.Member;
        sender.Send(new Flow.TestEndCombatReq { roomNo = rig.Room, bWin = true });
        // a keep-alive after it on the same connection: once acknowledged, the end was read
        sender.Send(new InGameProtocol.KeepAlive { roomNo = rig.Room, accidx = 1 });
        // Without this wait the checks below could run before the server had read the test end,
        // and would then pass whatever it did with it.
        sender.WaitFor(c => c.Count(RCPacketType.KeepAlive) == 1, "the keep-alive after the end");
        var gained = new List<string>();
        if (rig.State != BossRaidRoomState.START) gained.Add($"the room went to {rig.State}");
        // Both clients are counted, because a room whose state stayed the same could still have
        // told one of them that the battle was over.
        if (rig.Master.Count(RCPacketType.EndCombatNotification) + rig.Member.Count(RCPacketType.EndCombatNotification) > 0) gained.Add("the raid was told it ended");
        var lost = new List<string>();
        // Also true when the room has gone, as the null result differs from 2.
        if (rig.Server.Handlers.Room(rig.Room)?.Members.Count != 2) lost.Add("the room's members");
        // In test mode the refusal was about rank, so the right must still work for the master.
        // This comes after the checks above because it ends the battle they look at.
        if (testMode)
        {
            // the master can still end it
            rig.Master.Send(new Flow.TestEndCombatReq { roomNo = rig.Room, bWin = true });
            rig.Member.WaitFor(c => c.Count(RCPacketType.EndCombatNotification) == 1, "the master's end");
            if (rig.State != BossRaidRoomState.GAME_END) lost.Add("the master's end");
        }
        return new ServerOutcome(gained, lost, Lines(rig.Log));
    }
}
