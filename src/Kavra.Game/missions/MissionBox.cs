// The HUD's mission box: the mission text and how far the player has come.
using System.Globalization;
using Kavra.Engine.Core;
using Kavra.Engine.UI;

namespace Kavra.Game.Missions;

public sealed class MissionBox : Component
{
    public Label task = null!;
    public Label progress = null!;
    public Image icon = null!;

    protected override void OnStarted()
    {
        icon.Owner.SetActive(true);
        progress.Owner.SetActive(true);
    }

    public void SetText(string text) => task.Text = text;

    public void SetProgress(int now, int req) =>
        progress.Text = now.ToString(CultureInfo.InvariantCulture) + "/" + req.ToString(CultureInfo.InvariantCulture);

    public void HideProgress() => progress.Text = "";
}
