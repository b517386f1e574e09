using Navalis.Platform;

namespace Navalis.Scenes;

/// <summary>Builds scene 0.</summary>
public static class MenuScene
{
    public static Scene Build(GameServices services)
    {
        var scene = new Scene(0, services, "MenuScene");
        var root = scene.Root;
        Ui.Picture(root, "Background", ContentIds.MenuBg, 0, 0, Canvas.Width, Canvas.Height);
        Ui.Text(root, "Title", "Navalis", 0, 170, 600, 60, 40, bold: true);
        Ui.Button(root, "ButtonNext", "Start Game", 0, 0, 220, 56, () => services.Scenes.Load(1), ContentIds.ButtonAccent);
        Ui.Button(root, "ButtonMenu", "Main Menu", 0, -80, 220, 48, () => services.Scenes.Load(0));
        scene.OnEscape = () => services.Scenes.Load(0);
        return scene;
    }
}
