import json, os
# Writes the figure templates (assets/GameMain/Entities); run from anywhere: python3 tools/figures/gen_figures.py
OUT=os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'assets', 'GameMain', 'Entities')
SKIN='#F2C9A0'
def part(shape,size,color,offset=(0,0,0),euler=None):
    c={"type":"MeshPart","shape":shape,"size":list(size),"color":color,"offset":list(offset),"static":False}
    if euler: c["euler"]=list(euler)
    return c
def node(name,pos=None,comps=None,children=None,active=True):
    n={"name":name}
    if pos: n["position"]=list(pos)
    if not active: n["active"]=False
    if comps: n["components"]=comps
    if children: n["children"]=children
    return n
def person(name,shirt,pants,hair,hairStyle,extra=(),scale=None,torso=(0.36,0.42,0.22),layer="Student",canvas=None,armColor=None):
    body=[node("torso",comps=[part("box",torso,shirt,(0,0.22,0))]),
          node("head",comps=[part("sphere",(0.3,0.3,0.3),SKIN,(0,0.6,0)),
                             part("sphere",(0.04,0.04,0.02),"#2B2B2B",(-0.06,0.62,0.145)),
                             part("sphere",(0.04,0.04,0.02),"#2B2B2B",(0.06,0.62,0.145))]),
          node("hair",comps=hairStyle(hair)),
          node("armL",(-0.23,0.4,0),[part("box",(0.09,0.34,0.09),armColor or shirt,(0,-0.15,0)),part("sphere",(0.09,0.09,0.09),SKIN,(0,-0.33,0))]),
          node("armR",(0.23,0.4,0),[part("box",(0.09,0.34,0.09),armColor or shirt,(0,-0.15,0)),part("sphere",(0.09,0.09,0.09),SKIN,(0,-0.33,0))]),
          node("legL",(-0.09,0.02,0),[part("box",(0.13,0.4,0.13),pants,(0,-0.19,0)),part("box",(0.14,0.06,0.2),"#3A2A22",(0,-0.4,0.03))]),
          node("legR",(0.09,0.02,0),[part("box",(0.13,0.4,0.13),pants,(0,-0.19,0)),part("box",(0.14,0.06,0.2),"#3A2A22",(0,-0.4,0.03))])]
    if extra: body.append(node("accessory",comps=list(extra)))
    skin=node("skin",comps=[{"type":"FigureAnimator"},{"type":"CharacterAnimaEvent"}],children=[node("body",(0,0.45,0),children=body)])
    if scale: skin["scale"]=[scale,scale,scale]
    h=1.25*(scale or 1)
    canvas=[node("timeSlider",active=False,comps=[{"type":"WorldLabel","value":0,"barWidth":80,"offset":[0,h+0.15,0]}])]
    if layer=="Student":
        canvas+= [node("event",active=False,comps=[{"type":"WorldLabel","text":"","image":"UI1/event_marker","imageSize":56,"panelColor":"#00000000","offset":[0,h+0.35,0]}]),
                  node("msg",active=False,children=[
                      node("msgT",comps=[{"type":"WorldLabel","text":"","fontSize":22,"image":"UI1/icon_3","imageSize":30,"offset":[0,h+0.5,0]}])])]
    return {"name":name,"layer":layer,"components":[{"type":"BoxCollider","center":[0,0.6*(scale or 1),0],"size":[0.6,1.25*(scale or 1),0.5]}],
            "children":[skin,node("Canvas",children=canvas)]}
def short(c): return [part("sphere",(0.33,0.2,0.33),c,(0,0.7,-0.01))]
def neat(c): return [part("sphere",(0.32,0.18,0.32),c,(0,0.72,-0.02)),part("box",(0.3,0.06,0.1),c,(0,0.72,0.12))]
def spiky(c): return [part("cone",(0.1,0.16,0.1),c,(x,0.8,z)) for x,z in [(-0.08,0),(0.08,0),(0,0.06),(0,-0.08)]]+[part("sphere",(0.31,0.16,0.31),c,(0,0.72,-0.01))]
def pigtails(c): return short(c)+[part("sphere",(0.13,0.13,0.13),c,(-0.18,0.66,-0.04)),part("sphere",(0.13,0.13,0.13),c,(0.18,0.66,-0.04))]
def long_(c): return short(c)+[part("box",(0.32,0.34,0.1),c,(0,0.5,-0.12))]
def messy(c): return [part("sphere",(0.38,0.26,0.36),c,(0,0.74,-0.02)),part("sphere",(0.12,0.12,0.12),c,(0.1,0.86,0.05))]
def bald(c): return [part("sphere",(0.32,0.12,0.3),c,(0,0.66,-0.05))]
students=[
 ("Student_1","#7A9A3A","#4E4A3E","#6B4226",short,[part("box",(0.26,0.05,0.02),"#222222",(0,0.62,0.16)),part("box",(0.16,0.2,0.05),"#B03A2E",(0.28,0.18,0.12))]),  # bookworm: glasses, book
 ("Student_2","#F4F4F4","#2F4A8A","#1E1E1E",neat,[part("box",(0.1,0.08,0.1),"#D6302A",(-0.23,0.32,0))]),  # monitor: red armband
 ("Student_3","#F08A24","#2456C8","#3A2A1A",spiky,[part("cylinder",(0.33,0.05,0.33),"#E02424",(0,0.7,0)),part("box",(0.1,0.12,0.02),"#FFFFFF",(0,0.28,0.115))]),  # sports: headband, number
 ("Student_4","#F49AC1","#5A5A7A","#8A4A2A",short,[part("cylinder",(0.36,0.07,0.36),"#7B3FA0",(0.03,0.8,0)),part("sphere",(0.05,0.05,0.05),"#7B3FA0",(0.03,0.85,0))]),  # artist: beret
 ("Student_5","#F7D23E","#8A5A2A","#5A3A1A",short,[part("sphere",(0.12,0.12,0.04),"#FF5C8A",(0.28,0.28,0.1)),part("cylinder",(0.02,0.16,0.02),"#FFFFFF",(0.28,0.16,0.1))]),  # foodie: lollipop
 ("Student_6","#7EC8F0","#E0708A","#C0392B",pigtails,[part("sphere",(0.08,0.05,0.02),"#E0405A",(0,0.53,0.15))]),  # chatterbox: pigtails, open mouth
 ("Student_7","#FFFFFF","#3A6A5A","#2A2A2A",messy,[part("box",(0.28,0.06,0.06),"#3AC0E0",(0,0.72,0.13)),part("box",(0.38,0.22,0.24),"#EFEFEF",(0,0.05,0))]),  # science: goggles, lab coat hem
 ("Student_8","#2AA89A","#303030","#4A2A1A",short,[part("sphere",(0.09,0.12,0.09),"#202020",(-0.16,0.6,0)),part("sphere",(0.09,0.12,0.09),"#202020",(0.16,0.6,0)),part("box",(0.34,0.03,0.05),"#202020",(0,0.8,0))]),  # music: headphones
 ("Student_9","#B9A2E6","#6A6AA0","#E0B050",messy,[part("cone",(0.22,0.3,0.22),"#3A3A9A",(0,0.92,0),(0,0,15)),part("sphere",(0.07,0.07,0.07),"#FFFFFF",(0.05,1.06,0))]),  # daydreamer: nightcap
 ("Student_10","#8A2A3A","#3A3A3A","#2A1A10",long_,[part("box",(0.3,0.07,0.24),"#F0C040",(0,0.42,0)),part("box",(0.06,0.2,0.04),"#F0C040",(0.08,0.3,0.12))]),  # poet: scarf
 ("Student_11","#4A4A4A","#1E1E1E","#9A9A9A",neat,[part("box",(0.12,0.06,0.03),"#FFFFFF",(0,0.4,0.12)),part("box",(0.08,0.08,0.02),"#FFFFFF",(-0.08,0.2,0.115)),part("box",(0.08,0.08,0.02),"#FFFFFF",(0.08,0.12,0.115))]),  # chess: bowtie, checks
 ("Student_12","#22346A","#22346A","#1A1A1A",short,[part("box",(0.4,0.03,0.4),"#111111",(0,0.82,0)),part("box",(0.2,0.08,0.2),"#111111",(0,0.78,0)),part("box",(0.02,0.14,0.02),"#F0C040",(0.18,0.74,0.18))]),  # top scholar: cap, tassel
]
for n,shirt,pants,hair,hs,extra in students:
    json.dump(person(n,shirt,pants,hair,hs,extra),open(os.path.join(OUT,n+".prefab"),"w"),indent=1)
teacher=person("Teacher_1","#6A4A3A","#3A3A4A","#4A4A4A",neat,[part("box",(0.06,0.3,0.02),"#B02A2A",(0,0.24,0.115)),part("box",(0.26,0.05,0.02),"#222222",(0,0.62,0.16)),part("box",(0.1,0.4,0.02),"#F4F4F4",(0,0.26,0.112))],scale=1.2,torso=(0.4,0.44,0.24),layer="Teacher")
json.dump(teacher,open(os.path.join(OUT,"Teacher_1.prefab"),"w"),indent=1)
worker=person("CanteenWorker_1","#E8E8E8","#5A6A7A","#3A2A1A",bald,[part("cylinder",(0.3,0.28,0.3),"#FFFFFF",(0,0.86,0)),part("sphere",(0.36,0.12,0.36),"#FFFFFF",(0,1.0,0)),part("box",(0.3,0.44,0.03),"#6FB8E8",(0,0.12,0.12))],scale=1.1,torso=(0.42,0.44,0.26),layer="CanteenWorker")
json.dump(worker,open(os.path.join(OUT,"CanteenWorker_1.prefab"),"w"),indent=1)
tip={"name":"IncomeTip","children":[node("Canvas",children=[node("incomT",comps=[{"type":"WorldLabel","text":"","fontSize":32,"textColor":"#FFD447","panelColor":"#00000000","bold":True,"outlineColor":"#6B3E12","outlineWidth":3,"offset":[0,1.6,0]}])])]}
json.dump(tip,open(os.path.join(OUT,"IncomeTip.prefab"),"w"),indent=1)
