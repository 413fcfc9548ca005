/*
 * Assembles a simple flow screen from a layout record: a top band, a central card with title and
 * subtitle, up to two buttons and a key hint. Build creates the FlowScreen controller first, lets
 * the configure callback adjust it, then binds the buttons to its next and previous methods. The
 * layout's optional labels decide which buttons exist, and the card's height follows from their
 * number.
 */
using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders;

/// <summary>
/// Builds a screen of the flow: the game's banner, the screen's title and line, and the
/// buttons that lead on and back. Screens with their own content replace these one by one.
/// </summary>
public sealed class FlowSceneBuilder(Engine engine, Scenes scene, FlowScreenLayout layout, Action<FlowScreen> configure) : ISceneBuilder
{
    public string Name => scene.ToString();

    public IEnumerable<float> Build(Scene target)
    {
        // A screen opened directly (--scene) still gets sound and the settings panel.
        GameServices.Ensure(engine);
        // The controller has to exist before the buttons, which take its methods as their click
        // handlers. CurrentScene is set before configure runs, so the callback can read or replace
        // it.
        var controllerObject = engine.CreateObject(scene + "Controller");
        var controller = controllerObject.AddComponent<FlowScreen>();
        controller.CurrentScene = scene;
        configure(controller);

        var canvas = UiBuilder.Canvas(engine, scene + "Canvas");
        var theme = UiSystem.For(engine).Theme;
        var root = canvas.GetComponent<UIElement>()!;
        UiBuilder.Backdrop(root, theme.Background);

        // A warm band across the top carries the game's name on every screen.
        var band = UiBuilder.Panel(root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 96), theme.Panel, "TopBand");
        band.CornerRadius = 0;
        band.Pivot = new Vector2(0.5f, 0f);
        // Starts at 96, the band's height, so with both pivots at the top edge the stripe sits
        // directly beneath the band.
        var stripe = UiBuilder.Panel(root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 96), new Vector2(0, 4), theme.Accent, "AccentStripe");
        stripe.CornerRadius = 0;
        stripe.Pivot = new Vector2(0.5f, 0f);
        var brand = UiBuilder.Label(band, "GEARFIRE ARENA", 40, new Vector2(0, 0), new Vector2(1200, 60), TextAlign.Left, theme.Accent, "GameName");
        brand.Shadow = true;
        UiBuilder.Label(band, "VANTORWORKS", theme.SmallSize, new Vector2(0, 0), new Vector2(1200, 60), TextAlign.Right, theme.TextMuted, "Company");

        // Each button adds a row of 84 to a base of 230. Two buttons give 230 + 168 = 398, so top
        // is -199 and the rows are centred at 31 and 115.
        int buttons = (layout.NextLabel != null ? 1 : 0) + (layout.BackLabel != null ? 1 : 0);
        float cardHeight = 230 + (84 * buttons);
        var card = UiBuilder.Card(root, new Vector2(760, cardHeight), new Vector2(0, 40));
        card.OutlineColor = theme.Outline;
        card.OutlineWidth = theme.OutlineWidth;
        float top = -cardHeight / 2;
        var title = UiBuilder.Label(card, layout.Title, theme.TitleSize, new Vector2(0, top + 70), null, TextAlign.Center, theme.Text, "Title");
        title.Shadow = true;
        UiBuilder.Label(card, layout.Subtitle, theme.BodySize, new Vector2(0, top + 140), new Vector2(640, 60), TextAlign.Center, theme.TextMuted, "Subtitle");

        float y = top + 230;
        Button? first = null;
        if (layout.NextLabel != null)
        {
            first = UiBuilder.Button(card, layout.NextLabel, controller.LoadNextScene, new Vector2(0, y), name: "NextButton");
            // Moves down only when a Next button was made, so a lone Back button takes the first
            // row and fits the shorter card.
            y += 84;
        }

        if (layout.BackLabel != null)
        {
            UiBuilder.Button(card, layout.BackLabel, controller.LoadPreviousScene, new Vector2(0, y), style: ButtonStyle.Secondary, name: "BackButton");
        }

        var hint = layout.NextLabel == null ? string.Empty : layout.BackLabel != null ? "Enter  continue      Esc  back" : "Enter  continue";
        var footer = UiBuilder.Label(root, hint, theme.SmallSize, new Vector2(0, 330), null, TextAlign.Center, theme.TextMuted, "Hint");
        footer.AnchorMin = new Vector2(0, 0.5f);
        // FirstButton is assigned only when there is a Next button; otherwise the controller keeps
        // the value it had.
        if (first != null)
        {
            controller.FirstButton = first;
        }

        // No steps to report: the whole screen is built by the time the call returns.
        return [];
    }
}
