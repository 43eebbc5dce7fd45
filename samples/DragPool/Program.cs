using System.Globalization;
using System.Numerics;
using Engine;
using Kitbag;

namespace DragPool;

/// <summary>
/// A scene with a full-screen drag panel: each drag drops a spark, taken from a pool, where it ends
/// and records its length; the longest drag is saved and read back at the next start.
/// Usage: DragPool DATA-FOLDER   (runs three scripted drags without a window and prints what happened)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: DragPool DATA-FOLDER");
            return 2;
        }
        using var host = new HeadlessHost(dataFolder: args[0]);
        host.Engine.ScreenWidth = 768;
        host.Engine.ScreenHeight = 1024;
        var spark = SceneObject.CreateTemplate("Spark");
        spark.AddComponent<Spark>();
        host.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var surface = scene.CreateObject("InputPanel", canvas);
            surface.AddComponent<UiRect>(r => { r.anchorMin = Vector2.Zero; r.anchorMax = Vector2.One; r.sizeDelta = Vector2.Zero; });
            surface.AddComponent<Image>();
            surface.AddComponent<InputPanel>();
        });
        PoolingManager.Instance.CreatePool(spark, 2, 4, false, float.PositiveInfinity);

        var saved = DataController<BestDrag>.Instance;
        saved.Initialize(SaveType.Json);
        var best = saved.Load();
        var length = 0f;
        var panel = InputPanel.Instance;
        panel.OnPointerDownEvent.AddListener(() => length = 0f);
        panel.OnDragDelta.AddListener(d => length += d.Length());
        panel.OnPointerUpPosition.AddListener(at =>
        {
            PoolingManager.Instance.GetObject(spark, new Vector3(at, 0f), Quaternion.Identity);
            best.longest = MathF.Max(best.longest, length);
        });
        host.Step();

        var ui = host.Engine.Ui;
        foreach (var (from, to) in new[] { (new Vector2(100, 500), new Vector2(300, 500)), (new Vector2(400, 200), new Vector2(400, 800)), (new Vector2(50, 50), new Vector2(90, 80)) })
        {
            ui.PointerDown(0, from);
            host.Step();
            for (var step = 1; step <= 4; step++)
            {
                ui.PointerMove(0, Vector2.Lerp(from, to, step / 4f));
                host.Step();
            }
            ui.PointerUp(0, to);
            host.Step();
        }
        best.runs++;
        saved.Save(best);

        var sparks = host.Scene.FindObjectsOfType<Spark>(includeInactive: false).Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sparks: {sparks}, longest drag: {best.longest:0}, runs: {best.runs}"));
        return 0;
    }
}
