/*
 * Starts a headless engine, sets the screen size and adds a canvas, so that UI tests can place
 * rectangles in pixels and drive a pointer over them. The pointer helpers pass the event to the UI
 * system and then step the host one frame, so a test can assert on the effect as soon as they
 * return. Disposing the fixture disposes the host with its scene.
 */
using System.Numerics;

namespace Engine.Tests.Ui;

/// <summary>A running empty scene with one pixel-exact canvas on a 1000×1000 screen.</summary>
sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1000, int height = 1000)
    {
        Host = new HeadlessHost();
        Host.Load(_ => { });
        Engine.ScreenWidth = width;
        Engine.ScreenHeight = height;
        Canvas = Scene.CreateObject("canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }
    public EngineHost Engine => Host.Engine;
    public Scene Scene => Host.Scene;
    public Canvas Canvas { get; }
    public UiSystem Ui => Engine.Ui;

    /// <summary>An object with a rectangle at a pixel position and size, from the parent's top-left corner.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var obj = Scene.CreateObject(name, parent ?? Canvas.Object);
        obj.AddComponent<UiRect>(r =>
        {
            // With both anchors on one point the anchors span no area, so sizeDelta is the full
            // size and anchoredPosition the offset between the two corners.
            r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
            r.anchoredPosition = new Vector2(x, y);
            r.sizeDelta = new Vector2(w, h);
        });
        return obj;
    }

    public Image ImageBox(string name, float x, float y, float w, float h, SceneObject? parent = null) =>
        Box(name, x, y, w, h, parent).AddComponent<Image>();

    /// <summary>
    /// Down, Move and Up belong to the same press only when they get the same id.
    /// </summary>
    public void Down(float x, float y, int id = 0, int button = 0) { Ui.PointerDown(id, new Vector2(x, y), button); Host.Step(); }
    public void Move(float x, float y, int id = 0) { Ui.PointerMove(id, new Vector2(x, y)); Host.Step(); }
    public void Up(float x, float y, int id = 0) { Ui.PointerUp(id, new Vector2(x, y)); Host.Step(); }

    public void Dispose() => Host.Dispose();
}
