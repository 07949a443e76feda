/*
 * Checks that a used copy of a template can be put back to the template's state without being
 * created anew. Template builds a small tree with components of several kinds; the first test
 * copies it, alters nearly everything a game might, switches the copy off, resets it and runs it
 * again. The second test covers the refusals. A reset needs a copy that is switched off and still
 * has the template's shape, and its return value tells whether it happened.
 */
using System.Numerics;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Navigation;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Tweening;

namespace GymFloor.Engine.Tests.Scene;

public class ResetToTemplateTests
{
    private sealed class Walker : Component
    {
        public int Steps;
        public int Creates, Enables, Starts;
        public Action? Wired;

        protected internal override void OnCreate()
        {
            Creates++;
            // Stands for wiring done at creation. The reset must leave this delegate alone,
            // because create does not run a second time to rebuild it.
            Wired = () => Steps++;
        }

        protected internal override void OnEnable() => Enables++;
        protected internal override void OnStart() => Starts++;
        protected internal override void OnUpdate() => Steps++;

        /// <summary>
        /// Takes the count from the template, not zero, so the component resets its own field to
        /// whatever the template holds.
        /// </summary>
        protected internal override void OnResetToTemplate(Component template) => Steps = ((Walker)template).Steps;
    }

    private static SceneObject Template(World world)
    {
        var root = world.CreateTemplate("Walker");
        root.Tag = "NPC";
        root.AddComponent<Walker>();
        root.AddComponent<NavAgent>().Speed = 2f;
        var model = root.CreateChild("Model", new Vector3(0f, 1f, 0f));
        model.AddComponent<Animator>().SetBool("Walk", false);
        model.AddComponent<SkinnedMesh>().SetBlendShapeWeight(0, 100f);
        var prop = root.CreateChild("Prop");
        prop.AddComponent<PropRenderer>().Set("Bottle", Color.White);
        // The part is switched off in the template, so a reset has to restore inactive parts as
        // well as values.
        prop.SetActive(false);
        return root;
    }

    [Fact]
    public void A_copy_used_and_switched_off_takes_back_the_template_state_and_keeps_what_its_creation_wired()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var template = Template(world);
        var copy = world.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        var walker = copy.GetComponent<Walker>()!;
        var agent = copy.GetComponent<NavAgent>()!;
        var model = copy.Transform.Find("Model")!;
        var animator = model.SceneObject.GetComponent<Animator>()!;
        var mesh = model.SceneObject.GetComponent<SkinnedMesh>()!;
        var prop = copy.Transform.Find("Prop")!.SceneObject;
        var wired = walker.Wired;
        host.RunFrames(3);

        // Play changes it all.
        agent.Speed = 5f;
        agent.SetDestination(new Vector3(20f, 0f, 0f));
        animator.SetBool("Walk", true);
        animator.SetFloat("FatThin", 0.7f);
        animator.SetTrigger("Flex");
        animator.Speed = 2f;
        mesh.SetBlendShapeWeight(0, 10f);
        mesh.Material = new Material("Shirt", Color.Red);
        prop.SetActive(true);
        prop.GetComponent<PropRenderer>()!.Color = Color.Red;
        model.LocalPosition = new Vector3(0f, 3f, 0f);
        // The tween and the delayed call below are both still pending when the copy is reset. If
        // either outlived the reset, the scale or the invoked count would show it in the frames
        // that follow.
        copy.Transform.TweenLocalScale(new Vector3(2f), 5f);
        int invoked = 0;
        walker.Invoke(() => invoked++, 1f);
        host.RunFrames(10);
        copy.Name = "Renamed";
        // Must come before the reset, which refuses an active copy. The reset then leaves the copy
        // off, and the caller switches it on.
        copy.SetActive(false);

        Assert.True(world.ResetToTemplate(copy, template));
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        host.RunFrames(90);

        Assert.Equal("Walker", copy.Name);
        Assert.Equal(0, invoked);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 1f, 0f), model.LocalPosition);
        Assert.Equal(2f, agent.Speed);
        Assert.False(agent.HasPath);
        Assert.False(animator.GetBool("Walk"));
        Assert.Equal(0f, animator.GetFloat("FatThin"));
        Assert.Null(animator.TimeSinceTrigger("Flex"));
        Assert.Equal(1f, animator.Speed);
        Assert.Equal(100f, mesh.GetBlendShapeWeight(0));
        // The material is the same object as the template's, not an equal one, so the changed
        // material has been swapped back.
        Assert.Same(template.Transform.Find("Model")!.SceneObject.GetComponent<SkinnedMesh>()!.Material, mesh.Material);
        Assert.False(prop.ActiveSelf);
        Assert.Equal(Color.White, prop.GetComponent<PropRenderer>()!.Color);
        // Created and started once; enabled again as it was switched on; the updates run anew from the template's count.
        Assert.Equal((1, 2, 1), (walker.Creates, walker.Enables, walker.Starts));
        Assert.Same(wired, walker.Wired);
        // The reset put the count back to the template's 0, so the 13 earlier updates are gone and
        // the 90 frames since give 90.
        Assert.Equal(90, walker.Steps);
    }

    [Fact]
    public void A_copy_that_is_switched_on_or_changed_shape_is_left_alone()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var template = Template(world);
        var copy = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.Step();
        copy.Transform.Find("Model")!.LocalPosition = new Vector3(0f, 5f, 0f);
        // The moved model is the witness: a refused reset must change nothing at all, not even the
        // parts that still match.
        Assert.False(world.ResetToTemplate(copy, template));
        Assert.Equal(new Vector3(0f, 5f, 0f), copy.Transform.Find("Model")!.LocalPosition);

        copy.SetActive(false);
        // The copy is now off, so the extra child alone is the reason for the second refusal.
        copy.CreateChild("Extra");
        Assert.False(world.ResetToTemplate(copy, template));
        Assert.Equal(new Vector3(0f, 5f, 0f), copy.Transform.Find("Model")!.LocalPosition);
    }
}
