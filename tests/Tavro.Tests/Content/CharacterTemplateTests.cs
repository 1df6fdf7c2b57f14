/*
 * Checks the character template inside a running LevelScene: its parts and wiring, animation
 * states, skins, ragdoll and the companions thrown at the finish. The tests call the view, the
 * player or the skin list directly, then step the scene so that animation, physics and the level
 * can respond. Most of the state read back is which objects are active, since skins, ragdoll,
 * power indicator and cameras are shown and hidden that way.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Tavro.Content;
using Tavro.FinishShow;
using Tavro.Jumping;
using Tavro.Race;

namespace Tavro.Tests.Content;

public sealed class CharacterTemplateTests
{
    [Fact]
    public void TheCharacterTemplateIsAFullRacerWithItsShooterOffUntilTheFinish()
    {
        using var scene = new LevelScene(0);
        var player = Object.Instantiate(TavroTemplates.Character(2), new Vector3(0f, 0f, -4f), Quaternion.Identity);
        scene.Step();

        Assert.NotNull(player.jumper);
        Assert.Same(player.GetComponent<Jumper>(), player.jumper);
        Assert.True(player.GetComponent<Rigidbody>()!.isKinematic);
        Assert.NotNull(player.GetComponent<CapsuleCollider>());
        Assert.NotNull(player.GetComponent<BlobShadow>());
        Assert.NotNull(player.trajectoryDrawer);
        // The shooter is off but already has its bullet prefab, so enabling it at the finish is
        // enough to make it ready.
        Assert.False(player.GetComponent<TavroShooter>()!.enabled);
        Assert.NotNull(player.GetComponent<TavroShooter>()!.bulletPrefab);
        Assert.True(player.bagTransform!.IsChildOf(player.transform));
        Assert.Equal(PlayerViewState.Idle, player.view!.State);
        Assert.Equal("Idle", player.view.animator!.currentStateName);
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void EveryTakeOffPlaysTheJumpOfItsVariantAndTheWinAndTheThrowHaveTheirOwnStates()
    {
        using var scene = new LevelScene(0);
        var view = scene.human.view!;
        var animator = view.animator!;
        var seen = new HashSet<string>();
        scene.Step(20);
        for (var jump = 0; jump < 40; jump++)
        {
            view.OnJumped();
            // An update of zero seconds makes the animator act on the new parameters without
            // moving time on, so the chosen jump can be read at once.
            animator.Update(0f);
            var variant = animator.GetInteger(TavroCharacterMoves.JumpIndParameter);
            // While the animator is blending, the jump is the next state; once the blend is over,
            // or if there was none, it is the current one.
            Assert.Equal(TavroCharacterMoves.jumpStates[variant], animator.IsInTransition(0) ? animator.GetNextAnimatorStateInfo(0).name : animator.currentStateName);
            seen.Add(TavroCharacterMoves.jumpStates[variant]);
            scene.Step(20);
        }
        // Each variant has to turn up at least once in the forty jumps, so a view that kept
        // repeating one would fail here.
        Assert.Equal(TavroCharacterMoves.jumpStates.Length, seen.Count);

        // After a jump the character settles back into its idle.
        scene.Step(60);
        Assert.Equal("Idle", animator.currentStateName);

        view.Win();
        // A landing reported after the win must not pull the character out of its win state.
        view.OnLanded();
        scene.Step(30);
        Assert.Equal("Win", animator.currentStateName);
        // The throw interrupts the win for a moment: Shoot is playing after 8 steps, and the
        // animator is back in Win 60 steps later.
        animator.SetTrigger(TavroCharacterMoves.ShootTrigger);
        scene.Step(8);
        Assert.Equal("Shoot", animator.currentStateName);
        scene.Step(60);
        Assert.Equal("Win", animator.currentStateName);
    }

    [Fact]
    public void EachSkinShowsOneModelAndTheSkinsDifferInColourOrShape()
    {
        Assert.True(TavroCharacterLook.SkinsCount >= 6);
        var looks = Enumerable.Range(0, TavroCharacterLook.SkinsCount).Select(TavroCharacterLook.Get).ToList();
        // Distinct drops repeats, so an equal count means that no two skins share a body colour.
        // The next line asks the same of their kind.
        Assert.Equal(looks.Count, looks.Select(l => l.body).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.kind).Distinct().Count());

        using var scene = new LevelScene(0);
        var view = scene.human.view!;
        Assert.Equal(TavroCharacterLook.SkinsCount, view.models.Length);
        for (var skin = 0; skin < view.models.Length; skin++)
        {
            view.SetSkin(skin);
            // The expected list is true at the worn index and false elsewhere; for skin 2 it
            // begins false, false, true, false. This catches both a missing model and a second one
            // left on.
            Assert.Equal(Enumerable.Range(0, view.models.Length).Select(i => i == skin), view.models.Select(m => m!.activeSelf));
            var body = view.models[skin]!.GetComponentsInChildren<MeshRenderer>().First(r => r.name == "Body");
            Assert.Equal(looks[skin].body, body.sharedMaterial!.color);
            // The skin's parts on the other bones come with it and every other skin's go: one
            // body, two eyes, two feet on the shared skeleton.
            var shown = view.animator!.GetComponentsInChildren<MeshRenderer>().Select(r => r.name).ToList();
            // The search passes over inactive objects, so parts left showing from another skin
            // would raise these counts.
            Assert.Equal((1, 2, 2), (shown.Count(n => n == "Body"), shown.Count(n => n == "Eye"), shown.Count(n => n == "Foot")));
        }
    }

    [Fact]
    public void ThePlayerWearsTheEquippedMoneySkinAndTheSkinListHasOneEntryPerModel()
    {
        using var scene = new LevelScene(3);
        var view = scene.human.view!;
        Assert.Equal(view.models.Length, scene.skins.items.Count);
        // Index 0 alone starts unlocked, and it is also the model the player wears at the start.
        Assert.Equal(Enumerable.Range(0, view.models.Length).Select(i => i == 0), scene.skins.items.Select(i => i.startUnlocked));
        Assert.Equal(view.models.Length, scene.root.moneySkins!.skinsCount);
        Assert.True(view.models[0]!.activeSelf);
        // FindIndex gives the first active model of each opponent, or -1 if none is shown. The
        // list is taken before the player changes skin, for comparison afterwards.
        var opponentSkins = scene.opponents.Select(o => Array.FindIndex(o.view!.models, m => m!.activeSelf)).ToList();

        scene.root.moneySkins.ActivateSkin(4);
        scene.Step();
        Assert.Equal(Enumerable.Range(0, view.models.Length).Select(i => i == 4), view.models.Select(m => m!.activeSelf));
        // Opponents keep the skins their level gave them.
        Assert.Equal(opponentSkins, scene.opponents.Select(o => Array.FindIndex(o.view!.models, m => m!.activeSelf)));
        Assert.DoesNotContain(0, opponentSkins);
    }

    [Fact]
    public void TheRagdollPairsEveryBoneByNameAndFallsInTheSkinWorn()
    {
        using var scene = new LevelScene(0);
        var player = scene.human;
        var ragdoll = player.view!.ragdoll!;
        Assert.False(ragdoll.gameObject.activeSelf);
        Assert.Equal(5, ragdoll.rigidbodies.Length);
        for (var k = 0; k < ragdoll.rigidbodies.Length; k++)
        {
            Assert.True(ragdoll.rigidbodies[k].isKinematic);
            // Bodies and skeleton bones are paired by index, so entry k of both arrays has to be
            // the same bone; a shifted entry would put a limb in another's place.
            Assert.Equal(ragdoll.rigidbodies[k].name, ragdoll.baseBarts[k]!.name);
            Assert.True(ragdoll.baseBarts[k]!.IsChildOf(player.view.animator!.transform));
        }
        Assert.All(ragdoll.colliders, c => Assert.False(c.enabled));

        // The skin is changed before the death, so the ragdoll has to take on the skin worn and
        // not the one it started with.
        player.view.SetSkin(5);
        scene.Step(10);
        // The torso is measured before Die, which switches the animated skeleton off. The ragdoll
        // has to start within 0.05 of this place, or the change would show as a jump.
        var torso = ragdoll.baseBarts.First(b => b!.name == TavroCharacterBody.Spine)!.position;
        player.Die();
        Assert.False(player.view.animator!.gameObject.activeSelf);
        Assert.True(ragdoll.Active);
        Assert.All(ragdoll.rigidbodies, b => Assert.False(b.isKinematic));
        var ragdollTorso = ragdoll.rigidbodies.First(b => b.name == TavroCharacterBody.Spine).transform;
        Assert.True(Vector3.Distance(torso, ragdollTorso.position) < 0.05f);
        var look = ragdoll.GetComponent<RagdollLook>()!;
        // parts and partSkins run in parallel: a part is shown exactly when the skin number beside
        // it is 5.
        Assert.All(look.parts.Zip(look.partSkins), p => Assert.Equal(p.Second == 5, p.First!.activeSelf));

        // It falls under physics and comes to rest on the road, not through it.
        scene.Step(180);
        Assert.All(ragdoll.rigidbodies, b => Assert.InRange(b.transform.position.Y, -0.1f, 1.2f));
        // The bean has toppled: its middle is down near the road, well under where it stood.
        var middle = ragdollTorso.TransformPoint(new Vector3(0f, 0.45f, 0f));
        // Standing upright, this point would be 0.45 above the torso's origin. The upper limit
        // asks for a drop of at least 0.25 from there, so it comes to torso.Y + 0.2.
        Assert.InRange(middle.Y, 0.3f, torso.Y + 0.45f - 0.25f);
    }

    [Fact]
    public void TheThrownCompanionsLandOnTheirStairsAndCelebrate()
    {
        using var scene = new LevelScene(0);
        scene.root.levels!.Play();
        scene.Step(2);
        var human = scene.human;
        // Finish followed by a landing brings up the finish show without racing the course. The
        // level must already be playing, so that it can end in a win.
        human.Finish();
        human.OnLanded();
        Assert.True(scene.indicator.gameObject.activeSelf);
        Assert.True(human.GetComponent<TavroShooter>()!.enabled);

        // A tap at a power of about 0.3 throws three.
        Assert.True(scene.StepUntil(() => scene.indicator.value is > 0.28f and < 0.34f && !scene.indicator.shot, 3f));
        scene.indicator.OnPointerDown(new Engine.UI.PointerEventData(Engine.UI.EventSystem.current!));
        Assert.True(scene.StepUntil(() => scene.root.levels.state == TrelworksTools.ECSGame.Level.State.win, 6f));

        // The companions are still found under the player after the throw, so they are collected
        // from there.
        var thrown = human.GetComponentsInChildren<TavletBullet>();
        Assert.Equal(3, thrown.Length);
        Assert.Equal(3, scene.root.levels.coinsMultiplier);
        for (var k = 0; k < thrown.Length; k++)
        {
            Assert.False(thrown[k].moving);
            var target = scene.finish.targetPositions[k];
            // Companion k belongs to stair k. Along X it may stop up to 1.2 short of the target or
            // 2.2 beyond it, while its height must match within 0.5.
            Assert.InRange(thrown[k].transform.position.X - target.X, -1.2f, 2.2f);
            Near(target.Y, thrown[k].transform.position.Y, 0.5f);
            Assert.Equal("Win", thrown[k].animator!.currentStateName);
            Assert.True(thrown[k].winParticles!.gameObject.activeSelf);
        }
        Assert.True(CameraSwitchShows(TavroTemplates.FinishCameraName));
        Assert.Empty(scene.errors);
    }

    private static bool CameraSwitchShows(string name) =>
        CameraSwitch.instance!.cameras.Single(c => c.gameObject.activeSelf).name == name;
}
