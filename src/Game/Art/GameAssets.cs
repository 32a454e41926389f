using Engine.Storage;
using Game.Art.Furniture;
using Game.Art.Girl;
using Game.Art.Voices;

namespace Game.Art;

/// <summary>
/// Registers the game's made-in-code assets with the engine by path, for the resource cache to find:
/// the girl in each outfit ("girl/f05_3"), worn items ("wear/hair_bun"), furniture ("furniture/lr_sofa_2"),
/// materials ("mat/eye_blue", "mat/dirtface"), voices ("a/c/yawn_00") and the chat room's girl in each
/// outfit ("Orvane/Models ChatRoom/f05_1"), and the animator controller of the school's wandering students.
/// </summary>
public static class GameAssets
{
    public static void Register()
    {
        Assets.RegisterProvider("girl/", static (id, _) => GirlModels.Build(id));
        Assets.RegisterProvider("wear/", static (id, _) => Garments.Build(id));
        Assets.RegisterProvider("furniture/", static (id, _) => FurnitureModels.Build(id));
        Assets.RegisterProvider("mat/", static (id, _) => GirlMaterials.ById(id));
        Assets.RegisterProvider("a/", static (id, _) => VoiceManifest.Ids().Contains(id) ? VoiceSynth.Make(id) : null);
        Assets.RegisterProvider("a/" + RoomSounds.PREFIX, static (id, _) => RoomSounds.Make(id));
        Assets.RegisterProvider(Chat.GirlChatUI.ModelsFolder, static (id, _) => ChatRoomGirl.Build(id));
        Assets.Register(Game.School.npcIndividual.ControllerName, static () => SchoolPeople.Controller(Game.School.SchoolSounds.Footsteps));
    }
}
