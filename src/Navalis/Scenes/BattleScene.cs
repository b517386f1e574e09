using Navalis.Platform;

namespace Navalis.Scenes;

/// <summary>Builds scene 2.</summary>
public static class BattleScene
{
    public static Scene Build(GameServices services)
    {
        var scene = new Scene(2, services, "BattleScene");
        var root = scene.Root;
        Ui.Picture(root, "Background", ContentIds.SeaBg, 0, 0, Canvas.Width, Canvas.Height);
        Ui.Text(root, "Title", "Battle", 0, 170, 600, 60, 40, bold: true);
        Ui.Button(root, "ButtonNext", "Finish", 0, 0, 220, 56, () => services.Scenes.Load(3), ContentIds.ButtonAccent);
        Ui.Button(root, "ButtonMenu", "Main Menu", 0, -80, 220, 48, () => services.Scenes.Load(0));
        scene.OnEscape = () => services.Scenes.Load(0);
        return scene;
    }
}
