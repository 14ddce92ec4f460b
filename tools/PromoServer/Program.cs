// Runs the promotion server until Enter is pressed: dotnet run --project tools/PromoServer -- [--port N] [--content DIR]
using Kavra.Tools;

int port = 8642;
string content = Path.Combine(Directory.GetCurrentDirectory(), "content");
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--port" when int.TryParse(args[i + 1], out var p) && p is > 0 and < 65536:
            port = p;
            break;
        case "--content":
            content = Path.GetFullPath(args[i + 1]);
            break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]} {args[i + 1]}. Use --port N and --content DIR.");
            return 2;
    }
}
if (!Directory.Exists(Path.Combine(content, PromoServer.Folder)))
{
    Console.Error.WriteLine($"No {PromoServer.Folder} folder under {content}; pass --content with the game's content folder.");
    return 2;
}
using var server = new PromoServer(content, port);
Console.WriteLine($"Promotion server on {server.BaseAddress} serving {Path.Combine(content, PromoServer.Folder)}. Press Enter to stop.");
Console.ReadLine();
return 0;
