using Polybreak.Persistence;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Reliability;

/// <summary>
/// The four save files of a game played a little on the shipped tables, taken twice: once early (what a
/// backup from the previous start holds) and once later. Made once per test class; each case lays a folder from them.
/// </summary>
public sealed class SavedGame
{
    public const int Seed = 7;
    public static readonly string[] FileNames = ["Hero.fun", "Hp.fun", "Inventory.fun", "Shape.fun"];

    public SavedGame()
    {
        string root = Directory.CreateTempSubdirectory("polybreak-saved-").FullName;
        try
        {
            using (var game = new TestGame(root, Seed))
            {
                game.Frames(1);
                ClearLevel(game);
                var ball = game.State.dataHeroes[1];
                (ball.unlock, ball.level, ball.dameOwen) = (true, 2, 3);
                game.State.SaveHeroes();
                game.State.AddMoney(250);
            }
            Earlier = ReadAll(root);
            using (var game = new TestGame(root, Seed))
            {
                game.Frames(1);
                ClearLevel(game);
                ClearLevel(game);
                game.State.dataHeroes[0].dameOwen = 4;
                game.State.dataHeroes[1].level = 5;
                game.State.SaveHeroes();
                game.State.AddMoney(12_345);
                var shape = game.Ctrl.listShape[0];
                shape.Damage(Math.Floor(shape.hp / 2));
            }
            Later = ReadAll(root);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The files after the first level: what a backup holds.</summary>
    public IReadOnlyDictionary<string, byte[]> Earlier { get; }

    /// <summary>The files three levels on, with a ball bought, money earned and a shape hit.</summary>
    public IReadOnlyDictionary<string, byte[]> Later { get; }

    /// <summary>
    /// Makes <paramref name="folder"/> hold exactly the later files, with <paramref name="name"/> given
    /// <paramref name="content"/> (null: absent), and that file's earlier copy as its backup if asked.
    /// </summary>
    public void Lay(string folder, string name, byte[]? content, bool withBackup)
    {
        Empty(folder);
        foreach (var (file, bytes) in Later)
            if (file != name) File.WriteAllBytes(Path.Combine(folder, file), bytes);
        if (content is not null) File.WriteAllBytes(Path.Combine(folder, name), content);
        if (withBackup) File.WriteAllBytes(Path.Combine(folder, name + ".bak"), Earlier[name]);
    }

    public static void Empty(string folder)
    {
        foreach (var entry in Directory.GetFileSystemEntries(folder))
        {
            if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
            else File.Delete(entry);
        }
    }

    /// <summary>Breaks every shape on the field, which lays out the next level.</summary>
    public static void ClearLevel(TestGame game)
    {
        foreach (var shape in game.Ctrl.listShape.ToArray()) shape.Damage(shape.hp);
    }

    private static Dictionary<string, byte[]> ReadAll(string root) =>
        FileNames.ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(root, n)));
}
