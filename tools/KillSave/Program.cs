using System.Globalization;
using Tonguelash.Tools;
using Tonguelash.Tools.KillSave;

// Starts the headless game with the built-in player again and again on one store per chain, kills it at a random
// moment, and checks the store it left behind.
//   dotnet run -c Release --project tools/KillSave -- [--kills N] [--chains N] [--seed S] [--game PATH] [--keep DIR]
// --game: the built program (default: src/Desktop/bin/Release/net10.0/Tonguelash.dll beside the solution).
// Exit code 0 when every store loaded, was whole and kept its progress; 1 otherwise.
int kills = 100, chains = 4;
int seed = 1;
string? game = null, keep = null;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--kills": kills = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--chains": chains = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--game": game = Next(); break;
        case "--keep": keep = Next(); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; usage: KillSave [--kills N] [--chains N] [--seed S] [--game PATH] [--keep DIR]");
            return 2;
    }
}
game ??= Path.Combine(Path.GetDirectoryName(ContentFolder.Default())!, "src", "Desktop", "bin", "Release", "net10.0", "Tonguelash.dll");
if (!File.Exists(game))
{
    Console.Error.WriteLine($"no game at {game}: build it (dotnet build -c Release) or pass --game");
    return 2;
}

string root = keep ?? Directory.CreateTempSubdirectory("tonguelash-killsave-").FullName;
var results = new KillResults();
var work = new List<Task>();
for (int c = 0; c < chains; c++)
{
    int chain = c;
    int share = kills / chains + (chain < kills % chains ? 1 : 0);
    var dir = Directory.CreateDirectory(Path.Combine(root, $"chain{chain}")).FullName;
    work.Add(Task.Run(() => new KillChain(game, dir, seed * 1000 + chain, results).Run(share)));
}
Task.WaitAll(work.ToArray());
Console.WriteLine(results);
if (keep is null) Directory.Delete(root, recursive: true);
return results.Clean ? 0 : 1;
