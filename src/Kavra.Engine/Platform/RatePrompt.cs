// The rate-the-app prompt: a small dialog asking for a rating, with "Rate", which opens the app's
// store page, and "Later". Once the player has gone to the store it is not shown again.
using System.Numerics;
using Kavra.Engine.Core;
using Kavra.Engine.Platform.Ads;
using Kavra.Engine.Services;
using Kavra.Engine.UI;

namespace Kavra.Engine.Platform;

public sealed class RatePrompt : Component
{
    /// <summary>The store page of the app; the scene sets it.</summary>
    public string StoreAddress = "";
    /// <summary>Settings key remembering that the player went to the store.</summary>
    public string RatedKey = "RatePromptRated";
    public int SortOrder = 900;
    public string Title = "Enjoying Kavra?";
    public string Message = "A rating in the store helps the game grow.";

    private SceneObject _dialog = null!;

    public Button RateButton { get; private set; } = null!;
    public Button LaterButton { get; private set; } = null!;

    public bool IsOpen => _dialog.ActiveSelf;
    public bool HasRated => World.Settings.GetInt(RatedKey) == 1;

    protected override void OnCreated()
    {
        var canvas = PanelParts.Canvas(Transform, "RateDialog", SortOrder);
        var root = canvas.Transform;
        PanelParts.Image(PanelParts.Fill(root, "Shade"), new Vector4(0f, 0.02f, 0.05f, 0.55f), raycast: true);
        var box = PanelParts.Rect(root, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 300f));
        PanelParts.Image(box, PanelParts.Rgba(12, 52, 80, 0.97f), raycast: true);
        PanelParts.Label(PanelParts.Rect(box.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(520f, 56f)), Title, 40f, Vector4.One);
        PanelParts.Label(PanelParts.Rect(box.Transform, "Stars", new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(520f, 44f)), "★★★★★", 38f, PanelParts.Rgba(255, 215, 80));
        PanelParts.Label(PanelParts.Rect(box.Transform, "Message", new Vector2(0.5f, 0f), new Vector2(0f, 166f), new Vector2(520f, 40f)), Message, 24f, PanelParts.Rgba(200, 230, 245));
        RateButton = PanelParts.Button(PanelParts.Rect(box.Transform, "RateButton", new Vector2(0.5f, 1f), new Vector2(-130f, -52f), new Vector2(220f, 64f)), PanelParts.Rgba(40, 150, 90), "Rate", 30f, out _);
        LaterButton = PanelParts.Button(PanelParts.Rect(box.Transform, "LaterButton", new Vector2(0.5f, 1f), new Vector2(130f, -52f), new Vector2(220f, 64f)), PanelParts.Rgba(40, 90, 120), "Later", 30f, out _);
        RateButton.OnClick.AddListener(Rate);
        LaterButton.OnClick.AddListener(Later);
        var layer = canvas.Owner.AddComponent<InputLayer>();
        layer.Order = InputLayer.PromptOrder;
        layer.Back = LaterButton;
        layer.FirstFocus = RateButton;
        _dialog = canvas.Owner;
        _dialog.SetActive(false);
    }

    /// <summary>Opens the dialog, unless the player has already been to the store.</summary>
    public void Show()
    {
        if (HasRated) return;
        _dialog.SetActive(true);
    }

    /// <summary>Opens the store page; remembered only when the address could be opened.</summary>
    public void Rate()
    {
        if (World.Platform.OpenUrl(StoreAddress))
        {
            World.Settings.SetInt(RatedKey, 1);
            World.Settings.Save();
        }
        else World.Log.Warning($"The store page '{StoreAddress}' could not be opened.");
        _dialog.SetActive(false);
    }

    public void Later() => _dialog.SetActive(false);
}
