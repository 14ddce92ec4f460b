// Runs the promotion server until Enter is pressed: dotnet run --project tools/PromoServer -- [options]
using Kavra.CommandLine;
using Kavra.Tools;

// Sets defaults, lets the option callbacks overwrite them during Parse, then checks the result
// before starting the server. Exit code 2 means a bad option or missing folder; help and a normal
// stop return 0.
int port = 8642;
string content = Path.Combine(Directory.GetCurrentDirectory(), "content");
bool help = false;
var parser = new OptionParser("Usage: PromoServer [options]")
    .Number("--port", "N", "port to listen on, on 127.0.0.1 only (default 8642)", 1, 65535, v => port = v)
    .Text("--content", "DIR", "the game's content folder (default: ./content)", v => content = Path.GetFullPath(v))
    .Flag("--help", "show this text and exit", () => help = true, "-h");
if (parser.Parse(args) is { } error)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine();
    Console.Error.WriteLine(parser.Usage);
    return 2;
}
if (help)
{
    Console.WriteLine(parser.Usage);
    return 0;
}
// Checked here because the PromoServer constructor starts listening without looking for the
// folder.
if (!Directory.Exists(Path.Combine(content, PromoServer.Folder)))
{
    Console.Error.WriteLine($"No {PromoServer.Folder} folder under {content}; pass --content with the game's content folder.");
    return 2;
}
using var server = new PromoServer(content, port);
Console.WriteLine($"Promotion server on {server.BaseAddress} serving {Path.Combine(content, PromoServer.Folder)}. Press Enter to stop.");
// Blocks while the server answers on its own task; returning then disposes it.
Console.ReadLine();
return 0;
