using System.Numerics;
using Polybreak.Persistence;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Playfield;

public sealed partial class ControlGame
{
    private const int GridRows = 5;
    private const int GridColumns = 5;
    private const double HugeBudgetScale = 64;

    /// <summary>Lays out a new level from the current budget and saves the field.</summary>
    private void SpawnShape()
    {
        posGrid = new List<Vector2>(GridRows * GridColumns);
        for (int a = 0; a < GridRows; a++)
            for (int i = 0; i < GridColumns; i++)
                posGrid.Add(new Vector2(left + 1.2f * i, top - 1.3f * a));

        var gm = GameManager.ins;
        int n = gm.countShape;
        if (n > 0)
        {
            // Near the top of the double range the spread's sum overflows. The split on a budget scaled down
            // by a power of two is exact, so it gives the same HP wherever the plain one stays finite.
            double unit = gm.totalHp > double.MaxValue / HugeBudgetScale ? HugeBudgetScale : 1;
            double totalHp = gm.totalHp / unit;
            double deviantHp = gm.deviantHp / unit;
            double s = 0;
            for (int b = 0; b < n; b++) s += deviantHp * b;
            double baseHp = (totalHp - s / n) / n;
            var random = Services.Random;
            for (int c = 0; c < gm.countShape; c++)
            {
                int k = random.Range(0, shapePrefabs.Length);
                int j = random.Range(0, posGrid.Count);
                Vector3 position;
                if (gm.countShape == 1)
                {
                    position = new Vector3(0f, 1.5f, 0f);
                }
                else
                {
                    position = new Vector3(posGrid[j], 0f);
                    posGrid.RemoveAt(j);
                }
                float angle = random.Range(-45f, 45f);
                float scale = ScaleBG.scaleX;
                double hp = LevelBudget.R(baseHp + deviantHp * c / n) * unit;
                Place(k, position, angle, gm.countShape == 1 ? new Vector3(2f * scale) : new Vector3(scale), hp, hp);
            }
        }
        SaveDataShape();
    }

    /// <summary>Brings back one saved shape (with a fresh angle).</summary>
    private void SpawnShape(Vector3 posShape, Vector3 scaleShape, int indexS, double totalHp, double hp)
    {
        float angle = Services.Random.Range(-45f, 45f);
        Place(indexS, posShape, angle, scaleShape, totalHp, hp);
    }

    /// <summary>Takes a shape of template <paramref name="id"/> and its label from their pools and readies it on the field.</summary>
    private void Place(int id, Vector3 position, float angle, Vector3 scale, double totalHp, double hp)
    {
        var shape = PoolShape.Pool.Spawn(shapePrefabs[id], position, angle).GetRequired<ControlShape>();
        shape.id = id;
        shape.scale = scale;
        shape.txtHp = PoolHp.Pool.Spawn(textHpPrefabs).GetRequired<Text>();
        shape.totalHp = totalHp;
        shape.hp = hp;
        shape.OnActive();
        listShape.Add(shape);
    }

    // The field is saved after every hit, many times a frame: one record is refilled in place,
    // with new arrays only when the number of shapes has changed. The file is the same.
    private SaveMap? fieldSave;

    public void SaveDataShape()
    {
        var map = fieldSave;
        if (map is null || map.countShape != listShape.Count) map = fieldSave = new SaveMap(this);
        else Refill(map);
        SaveSystem.SaveData(map, Paths.Shape);
    }

    private void Refill(SaveMap map)
    {
        for (int i = 0; i < listShape.Count; i++)
        {
            var shape = listShape[i];
            var p = shape.Transform.Position;
            map.id[i] = shape.id;
            map.totalHp[i] = shape.totalHp;
            map.hp[i] = shape.hp;
            map.posX[i] = p.X;
            map.posY[i] = p.Y;
            map.scaleX[i] = shape.scale.X;
            map.scaleY[i] = shape.scale.Y;
            map.scaleZ[i] = shape.scale.Z;
        }
    }

    public void LoadDataShape()
    {
        if (!Path.Exists(Paths.Shape)) return;
        var map = SaveSystem.LoadForPlay<SaveMap>(Paths.Shape);
        if (map is null)
        {
            // An unreadable field starts the level afresh rather than leaving it empty for good.
            SpawnShape();
            return;
        }
        int n = Math.Min(map.countShape, SavedShapeCount(map));
        for (int i = 0; i < n; i++)
        {
            int template = map.id[i];
            if ((uint)template >= (uint)shapePrefabs.Length) template = 0;
            SpawnShape(new Vector3(map.posX[i], map.posY[i], 0f), new Vector3(map.scaleX[i], map.scaleY[i], map.scaleZ[i]),
                template, map.totalHp[i], map.hp[i]);
        }
        if (listShape.Count == 0) SpawnShape();
    }

    private static int SavedShapeCount(SaveMap m) =>
        Math.Min(m.id.Length, Math.Min(m.totalHp.Length, Math.Min(m.hp.Length, Math.Min(m.posX.Length,
            Math.Min(m.posY.Length, Math.Min(m.scaleX.Length, Math.Min(m.scaleY.Length, m.scaleZ.Length)))))));
}
