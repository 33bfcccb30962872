/*
 * Creates the audio sources as children of one "Audio" object and hands them to an AudioManager
 * added to the scene's managers object.
 */
using Sprintmill.Engine;
using Sprintmill.Game.Scenes;
using static Sprintmill.Game.Scenes.UiBuilder;

namespace Sprintmill.Game.Panels;

/// <summary>The sound channels, each an audio source of its own so each has its own volume.</summary>
public static class AudioBuilder
{
    public static AudioManager Build(MainSceneContext context)
    {
        var (scene, managers) = (context.scene, context.managers);
        var channels = scene.CreateObject("Audio", managers);
        // AudioManager overwrites a source's clip whenever it plays one, so two channels sharing a
        // source would replace each other's sound.
        AudioSource Channel(string name) => Audio(scene, name, channels);
        // The channel fields are required, so a channel added to AudioManager must be set here
        // before this compiles.
        return managers.AddComponent(new AudioManager(context.app)
        {
            EfxSound = Channel("EfxSound"),
            PlayerFootSound = Channel("PlayerFootSound"),
            OpponentFootSound = Channel("OpponentFootSound"),
            VehicleSoundSource = Channel("VehicleSoundSource"),
            BGMSource = Channel("BGMSource"),
            RewardSource = Channel("RewardSource"),
            PanelSource = Channel("PanelSource"),
            MessageSource = Channel("MessageSource"),
            GachaEfxSource = Channel("GachaEfxSource"),
            AmbientSource = Channel("AmbientSource"),
        });
    }
}
