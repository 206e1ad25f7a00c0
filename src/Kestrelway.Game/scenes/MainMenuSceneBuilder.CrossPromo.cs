using System.Numerics;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Scenes;

/// <summary>The cross-promotion in the menu: the feed controller, the lobby's icon strip and its more-games tile.</summary>
public static partial class MainMenuSceneBuilder
{
    /// <summary>Icon slots in the lobby's strip.</summary>
    public const int LobbyIconCount = 4;

    private const float LobbyIconSize = 96f;
    private const float LobbyIconGap = 18f;

    private static void BuildCrossPromo(MenuParts built)
    {
        // The controller fetches once per run and survives the gameplay scene; the copy built
        // when the menu loads again removes itself.
        CrossPromoKit.BuildController(built.Scene);

        // Bottom left, above the link buttons: the icons, then the tile that opens the panel.
        var left = 40f;
        var stripWidth = LobbyIconCount * LobbyIconSize + (LobbyIconCount - 1) * LobbyIconGap;
        var y = -150f;
        CrossPromoKit.BuildIconStrip(built.Lobby, "LobbyIcons", UiKit.BottomLeft, new Vector2(left + stripWidth / 2f, y), LobbyIconCount, LobbyIconSize, LobbyIconGap);
        CrossPromoKit.BuildMoreGamesButton(built.Lobby, UiKit.BottomLeft, new Vector2(left + stripWidth + LobbyIconGap + LobbyIconSize / 2f, y), new Vector2(LobbyIconSize, LobbyIconSize), "MORE");
    }
}
