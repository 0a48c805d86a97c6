// The loopback development server: the client's peer on this machine. A thin shell over DevGameServer.
using System.Globalization;
using DevServer;

// Options start at their defaults and are overwritten as the arguments are read left to right, so
// an option given twice keeps its last value.
var options = new DevServerOptions();
var httpPort = 33080;
var roomPort = DevRoomServer.DefaultPort;
var chatPort = DevChatServer.DefaultPort;
var roomTest = false;
for (var i = 0; i < args.Length; i++)
{
    // Moves the loop's own index onto the value, so the loop does not read that value as an option
    // next. At the end of the arguments the index stays put, which is why the message can still
    // name the option that lacks its value.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    // NumberStyles.None takes bare digits, so a sign, a space or a separator is refused like a
    // number above 65535. Next has already moved the index, so the message names the value:
    // "--http-port 70000" gives "70000 is no port number".
    int NextPort() => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535
        ? p
        : throw new ArgumentException($"{args[i]} is no port number");
    try
    {
        switch (args[i])
        {
            case "--status-port": options.StatusPort = NextPort(); break;
            case "--login-port": options.LoginPort = NextPort(); break;
            case "--game-port": options.GamePort = NextPort(); break;
            // int.Parse throws FormatException on "-1" or "x" and OverflowException on too many
            // digits; the catch below lists both for this line.
            case "--kind": options.Kind = int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture); break;
            case "--no-ipv6": options.ListenIPv6 = false; break;
            case "--http-port": httpPort = NextPort(); break;
            case "--db": options.DatabasePath = Next(); break;
            case "--log": options.LogConnections = true; break;
            case "--room-port": roomPort = NextPort(); break;
            case "--chat-port": chatPort = NextPort(); break;
            case "--room-test": roomTest = true; break;
            case "--sandbox-store-key":
                var keyPath = Next();
                // The option holds the key's text, not its path, so the file is read once here and
                // a later change to it has no effect on this run.
                options.SandboxStoreKey = File.Exists(keyPath) ? File.ReadAllText(keyPath) : throw new ArgumentException($"no key file {keyPath}");
                break;
            case "--help" or "-h":
                Console.WriteLine("dotnet run --project tools/DevServer [--status-port N] [--login-port N] [--game-port N] [--kind K] [--no-ipv6] [--http-port N] [--room-port N] [--chat-port N] [--room-test] [--db PATH] [--sandbox-store-key PATH] [--log]");
                Console.WriteLine("defaults: status 33001, login 13100 + kind (kind 1), game 13001, http 33080, room 13301, chat 13401; 0 picks a free port");
                Console.WriteLine("--room-test lets a raid room's master end its battle at once with the test end message");
                Console.WriteLine("--db PATH keeps the accounts in that database file (made when missing); without it they live in memory until the server stops");
                Console.WriteLine("--sandbox-store-key PATH takes the receipts of the sandbox store whose public key that file holds (sandbox-store-key.pub.pem in the client's data folder); without it every purchase is refused");
                Console.WriteLine("--log logs every connection of every server and every file fetched, not only every sign-in; refused frames are counted and their count logged every 5 s");
                // Leaves before any server is made; options after this one are not looked at,
                // while a bad one before it has already ended the run with 2.
                return 0;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
    {
        Console.Error.WriteLine(ex.Message);
        // Exit code 2 means a bad command line; 1 means that the database or a port could not be
        // had.
        return 2;
    }
}

// Declared outside the try so that the using declaration below can own it for the rest of the
// program, while the catch covers its construction alone.
DevGameServer made;
try
{
    made = new DevGameServer(options, line => Console.WriteLine(line));
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
{
    Console.Error.WriteLine($"cannot keep the accounts in {options.DatabasePath}: {ex.Message}");
    return 1;
}
// Using declarations are disposed in reverse order: chat and room go before the title service, and
// the game server, whose sessions and guild they were built on, goes last.
using var server = made;
using var title = new DevTitleService(server, httpPort) { LogRequests = options.LogConnections };
title.Logged += line => Console.WriteLine(line);
// every file fetched is a line of its own: only with --log, as the connection lines of every server
if (options.LogConnections) title.Http.Logged += line => Console.WriteLine(line);
// Room and chat get lookups over the game server's own sessions, so a token is judged by the
// sign-ins of this same process.
using var room = new DevRoomServer(roomPort, RoomAccounts.Of(server.Sessions)) { LogConnections = options.LogConnections, TestMode = roomTest };
room.Logged += line => Console.WriteLine(line);
using var chat = new DevChatServer(chatPort, ChatAccounts.Of(server.Sessions), ChatAccounts.GuildsOf(server.Guild)) { LogConnections = options.LogConnections };
chat.Logged += line => Console.WriteLine(line);
// Joined before anything starts, so no guild post announced while serving misses the chat server.
server.Guild.Announced += chat.AnnounceGuildPost;
try
{
    server.Start();
    title.Start();
    room.Start();
    chat.Start();
    // Read only after chat.Start, because with "--chat-port 0" the port is not known until the
    // server listens.
    server.ChatPort = chat.Port;
}
catch (System.Net.Sockets.SocketException ex)
{
    // A port already taken (another server running?) is a clear message, not a crash.
    Console.Error.WriteLine($"cannot listen: {ex.Message} (choose other ports with the options, 0 picks free ones)");
    // Servers already started before the failing one are disposed by their using declarations on
    // this return.
    return 1;
}
Console.WriteLine($"http on 127.0.0.1:{title.Http.Port} (address table, asset list, packs from {title.PacksFolder ?? "nowhere"})");
foreach (var endpoint in server.Endpoints) Console.WriteLine($"listening on {endpoint}");
Console.WriteLine($"status {server.StatusPort}, login {server.LoginPort}, game {server.GamePort}, room {room.Port}, chat {chat.Port}; Ctrl+C stops");

using var stop = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    // Without this the runtime would end the process on Ctrl+C; cancelled, the main thread wakes
    // from Wait and runs through the disposals.
    e.Cancel = true;
    stop.Set();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
stop.Wait();
Console.WriteLine("stopped");
return 0;
