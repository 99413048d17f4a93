/*
 * Builds what turns a populated road into a race with a start, an end and a controller. Build
 * creates the music, services and the endlessmodeGraphics controller, then the finish line, the
 * revival, the panels, the track script, the level targets and the intro camera, in the order
 * their references require. The bike, escorts, race camera and weapon logic are read from the race
 * or the scene, so they have to be built earlier.
 */
using System.Numerics;
using Rivenroad.Engine.Animation;
using Rivenroad.Engine.Audio;
using Rivenroad.Engine.Physics;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Game.Art;

namespace Rivenroad.Game.Scenes;

/// <summary>The race controller "graphics", its panels, the finish line, the revival and the intro camera.</summary>
public static class RaceFlowBuilder
{
    public static void Build(RaceScene race)
    {
        var s = race.Scenes;

        var music = s.Create("BgMusic");
        var musicSource = music.AddComponent<SoundSource>();
        musicSource.Clip = UiSounds.RaceMusic;
        musicSource.Loop = true;
        musicSource.Volume = 0.35f;
        musicSource.Bus = SoundBus.Music;

        MenuScenes.AddAnalytics(s);
        PlatformScreensBuilder.AddServices(s);
        var games = s.Create("gamePlayService").AddComponent<gamePlayService>();
        var graphics = s.Create("graphics");
        graphics.AddComponent<SoundSource>();
        var g = graphics.AddComponent<endlessmodeGraphics>();
        graphics.AddComponent<PauseOnFocusLoss>().controller = g;
        g.BgMusic = music;
        g.clickSound = UiSounds.Click;
        g.player = race.PlayerBike?.Transform;
        // This and the next lookup search the scene as it is now, so an object added later is not
        // picked up.
        g.bundleCloseScript = s.FindObjectOfType<weaponAI>();
        g.timercloseScript = s.FindObjectOfType<PhycamViews>();
        g.googlePlayServiceScript = games;

        var finish = BuildFinishLine(race);

        var bike = race.PlayerBike ?? s.Create("bikeParent");
        var revive = bike.AddComponent<revivePlayer>();
        revive.gameOverMode = g;
        revive.MainCamera = race.MainCamera;
        revive.leftBike = race.LeftEscort?.Transform;
        revive.rightBike = race.RightEscort?.Transform;
        revive.cameraview = bike.Transform;

        // The panels need both the controller and the revival, and return the bar that the finish
        // line and intro camera are then linked to.
        var bar = RacePanels.Build(race, g, revive);
        bar.levelClearTransform = finish.Transform;

        var track = bike.AddComponent<desertTrack>();
        track.levelClearObject = finish;
        track.levelClearMode = g;

        LevelTargetsBuilder.Build(race, finish);

        BuildIntroCamera(race, bike, bar.GameObject);
    }

    private static SceneObject BuildFinishLine(RaceScene race)
    {
        float z = race.Rules.FinishZ;
        var finish = race.Scenes.Create("levelClear", new Vector3(playerHealthBar.FinishX, playerHealthBar.FinishY, z));
        finish.Tag = "Finish";
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(9f, 5f, 1f);
        // Half the height as centre puts the trigger from 0 to 5 above the finish object; it
        // reaches 4.5 to each side, past the posts at 3.6.
        trigger.Center = new Vector3(0f, 2.5f, 0f);

        // An arch over the road with a chequered banner, readable from far down the highway.
        var b = new BoxBatch();
        b.Add(new Vector3(-3.6f, 2.3f, 0f), new Vector3(0.35f, 4.6f, 0.35f), Palette.LineWhite);
        b.Add(new Vector3(3.6f, 2.3f, 0f), new Vector3(0.35f, 4.6f, 0.35f), Palette.LineWhite);
        for (int col = 0; col < 14; col++)
        for (int row = 0; row < 2; row++)
        {
            // Adding column and row alternates the colours both ways: (0,0) is black, (1,0) and
            // (0,1) are white, (1,1) is black again.
            var c = (col + row) % 2 == 0 ? Color.Black : Palette.LineWhite;
            b.Add(new Vector3(-3.25f + col * 0.5f, 4.1f + row * 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.12f), c);
        }
        // Thirteen squares of 0.5 run from x -3.25 to 3.25, so the painted line ends just inside
        // the posts, whose inner faces are at 3.425.
        for (int col = 0; col < 13; col++)
            b.Add(new Vector3(-3.0f + col * 0.5f, 0.085f, 0f), new Vector3(0.5f, 0.02f, 0.6f), col % 2 == 0 ? Color.Black : Palette.LineWhite);
        var look = finish.CreateChild("finish arch");
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("finish arch");
        r.Material = new Material("finish", Color.White);
        // Publishes the finish for other builders, such as the coin groups, which read it from the
        // race.
        race.FinishLine = finish;
        return finish;
    }

    private static startAnimation BuildIntroCamera(RaceScene race, SceneObject bike, SceneObject healthbar)
    {
        var cam = bike.CreateChild("AnimationCamera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Depth = 10; // draws over the race camera while the intro runs
        var animator = cam.AddComponent<Animator>();
        foreach (var clip in startAnimation.BuildClips()) animator.AddClip(clip);
        var intro = cam.AddComponent<startAnimation>();
        intro.MainCamera = race.MainCamera;
        intro.healthbar = healthbar;
        return intro;
    }
}
